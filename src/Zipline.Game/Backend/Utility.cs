using System.Globalization;
using Zipline.Engine.Diagnostics;
using Zipline.Engine.Net;
using Zipline.Engine.Rendering;
using Zipline.Engine.Scene;
using Zipline.Engine.Timing;
using Zipline.Sdks;
using Zipline.Sdks.Java;

namespace NFT;

/// <summary>Small services the play-to-earn screens share: picture downloads, hippo icons, time and amount conversions.</summary>
public static class Utility
{
    public const string DefaultProfilePath = "ICON/touxiang";
    public const string FreeHippoIconPath = "HIPPO/free";
    public const string BoxHippoIconPath = "HIPPO/box";

    /// <summary>Ticks (100 ns) from 0001-01-01 to 1970-01-01.</summary>
    public const long UnixEpochTicks = 621355968000000000;

    private const long TicksPerMillisecond = 10000;
    private const long AmountUnit = 1000000;

    /// <summary>Downloads a picture, as a frame task to start on the caller's component; null reaches the handler on failure.</summary>
    public static IEnumerator<Wait?> loadImage(string url, Action<Picture?> callback)
    {
        ArgumentNullException.ThrowIfNull(url);
        ArgumentNullException.ThrowIfNull(callback);
        return Download(url, callback);
    }

    /// <summary>The same for a profile picture: a failed download gives the packaged default portrait.</summary>
    public static IEnumerator<Wait?> loadProfile(string url, Action<Picture?> callback)
    {
        ArgumentNullException.ThrowIfNull(url);
        ArgumentNullException.ThrowIfNull(callback);
        return Download(url, p => callback(p ?? World.Current.Resources.Load<Picture>(DefaultProfilePath)));
    }

    // Pictures come from the image root of the same server, so they take the world's way to it.
    private static IEnumerator<Wait?> Download(string url, Action<Picture?> callback)
    {
        // The address is the server's text: it follows the same rule as the API root, and so does every redirect.
        if (!AddressRule.Allows(url))
        {
            Log.Error(LogText.Excerpt(url) + "\n" + "not an https address (plain http only on this machine)");
            callback(null);
            yield break;
        }
        using var request = BackendTransport.Of(World.CurrentOrNull)
            .Send(new BackendRequest(BackendRequest.GetMethod, url, null, null, PictureDownload.MaxBytes, PictureDownload.MaxRedirects));
        yield return request.Done;
        if (request.Error is not null)
        {
            Log.Error(LogText.Excerpt(request.Url) + "\n" + request.Error);
            callback(null);
            yield break;
        }
        var decode = PictureDownload.Decoded(request.Body, request.Url, callback);
        while (decode.MoveNext()) yield return decode.Current;
    }

    /// <summary>A packaged icon for a hippo: "free" when it has an id, a box when it only has a token address, else none.</summary>
    public static IEnumerator<Wait?> GetNFTSIcon(API.NFTS.NFTSData data, Action<Picture?> callback)
    {
        ArgumentNullException.ThrowIfNull(data);
        ArgumentNullException.ThrowIfNull(callback);
        return Icon(data, callback);
    }

    private static IEnumerator<Wait?> Icon(API.NFTS.NFTSData data, Action<Picture?> callback)
    {
        var path = data.id != 0 ? FreeHippoIconPath : data.tokenAddress is not null ? BoxHippoIconPath : null;
        callback(path is null ? null : World.Current.Resources.Load<Picture>(path));
        yield break;
    }

    /// <summary>Milliseconds since 1970-01-01 UTC.</summary>
    public static long MillisecondNow() => (DateTime.UtcNow.Ticks - UnixEpochTicks) / TicksPerMillisecond;

    public static long CovertMillisecondToTicks(long millisecond) => millisecond * TicksPerMillisecond + UnixEpochTicks;

    /// <summary>An amount in millionths as whole units, rounded toward zero.</summary>
    public static long CovertAmount(long amount) => amount / AmountUnit;

    public static long CovertAmount(string amount) => CovertAmount(long.Parse(amount, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture));

    /// <summary>The device's country code: the Android locale's country, else the system region (may be empty).</summary>
    public static string GetCountryCode()
    {
        var sdks = SdkServices.Current;
        if (!sdks.IsAndroid) return Zipline.Engine.Platform.Region.CountryCode();
        try
        {
            using var activity = sdks.Java.CurrentActivity;
            using var resources = activity?.Call<IJavaObject>("getResources");
            using var configuration = resources?.Call<IJavaObject>("getConfiguration");
            using var locales = configuration?.Call<IJavaObject>("getLocales");
            using var locale = locales?.Call<IJavaObject>("get", 0);
            return locale?.Call<string>("getCountry") ?? "";
        }
        catch (JavaException e)
        {
            Log.Error($"Country code through the Java bridge failed: {e.Message}");
            return "";
        }
    }
}
