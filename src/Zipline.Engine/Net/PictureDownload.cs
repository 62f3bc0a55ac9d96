using StbImageSharp;
using Zipline.Engine.Diagnostics;
using Zipline.Engine.Rendering;
using Zipline.Engine.Timing;

namespace Zipline.Engine.Net;

/// <summary>Downloads a PNG or JPEG and decodes it into a picture, without a window, as a frame task.</summary>
public static class PictureDownload
{
    /// <summary>Larger downloads are refused: no picture a game shows comes near it.</summary>
    public const long MaxBytes = 8L * 1024 * 1024;

    /// <summary>Pictures wider or taller than this are refused before decoding (a small file can claim a huge size).</summary>
    public const int MaxSide = 4096;

    /// <summary>A picture host may move its files about; a few hops are followed, more is a loop.</summary>
    public const int MaxRedirects = 3;

    /// <summary>
    /// The download as a frame task that has not started. The handler gets the picture, or null when the request
    /// failed (one error line: the address, a line feed, the error) or the body is not a picture.
    /// </summary>
    public static IEnumerator<Wait?> Load(string url, Action<Picture?> callback)
    {
        ArgumentNullException.ThrowIfNull(url);
        ArgumentNullException.ThrowIfNull(callback);
        return Run(url, callback);
    }

    private static IEnumerator<Wait?> Run(string url, Action<Picture?> callback)
    {
        // Picture addresses come from the server: they follow the same rule as the API root.
        if (!AddressRule.Allows(url))
        {
            Log.Error(LogText.Excerpt(url) + "\n" + "not an https address (plain http only on this machine)");
            callback(null);
            yield break;
        }
        using var request = WebRequest.Get(url, authorization: null, MaxBytes, MaxRedirects);
        yield return request.Done;
        if (request.Failed)
        {
            Log.Error(LogText.Excerpt(request.Url) + "\n" + request.Error);
            callback(null);
            yield break;
        }
        var decode = Decoded(request.Body, request.Url, callback);
        while (decode.MoveNext()) yield return decode.Current;
    }

    /// <summary>
    /// Decodes downloaded bytes as a frame task: the handler gets the picture, or null (one error line naming the
    /// address) when the bytes are not a PNG or JPEG picture.
    /// </summary>
    public static IEnumerator<Wait?> Decoded(byte[] body, string url, Action<Picture?> callback)
    {
        ArgumentNullException.ThrowIfNull(body);
        ArgumentNullException.ThrowIfNull(url);
        ArgumentNullException.ThrowIfNull(callback);
        // Decoding a large picture takes milliseconds: it runs on the thread pool, and the frame goes on meanwhile.
        var job = new DecodeJob(body, NameOf(url));
        ThreadPool.UnsafeQueueUserWorkItem(static j => j.Run(), job, preferLocal: false);
        yield return Wait.Until(() => job.Done);
        if (job.Picture is null) Log.Error(LogText.Excerpt(url) + "\n" + "the reply is not a PNG or JPEG picture");
        callback(job.Picture);
    }

    private sealed class DecodeJob(byte[] bytes, string name)
    {
        private volatile bool _done;

        public Picture? Picture { get; private set; }

        public bool Done => _done;

        public void Run()
        {
            try
            {
                Picture = Decode(bytes, name);
            }
            finally
            {
                _done = true;
            }
        }
    }

    /// <summary>Decodes PNG or JPEG bytes into RGBA pixels; null for anything else, a truncated file or an oversized one.</summary>
    public static Picture? Decode(byte[] bytes, string name = "picture")
    {
        ArgumentNullException.ThrowIfNull(bytes);
        if (!PictureHeader.TryReadSize(bytes, out var w, out var h) || w > MaxSide || h > MaxSide) return null;
        try
        {
            var image = ImageResult.FromMemory(bytes, ColorComponents.RedGreenBlueAlpha);
            if (image.Width <= 0 || image.Height <= 0 || image.Data.Length != image.Width * image.Height * 4) return null;
            return Picture.FromPixels(image.Width, image.Height, image.Data, name);
        }
        catch (Exception)
        {
            // The decoder's own errors on a damaged file are of no use to anyone: it is simply not a picture.
            return null;
        }
    }

    private static string NameOf(string url)
    {
        var slash = url.LastIndexOf('/');
        return slash >= 0 && slash < url.Length - 1 ? url[(slash + 1)..] : url;
    }
}
