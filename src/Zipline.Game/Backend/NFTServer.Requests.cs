using System.Security.Cryptography;
using System.Text;
using Zipline.Engine.Diagnostics;
using Zipline.Engine.Net;
using Zipline.Engine.Scene;
using Zipline.Engine.Timing;

namespace NFT;

public sealed partial class NFTServer
{
    /// <summary>
    /// A GET of the endpoint with the fields as its query, as a frame task that has not started: start it on the host
    /// whose life it should share. The handler gets the reply text, or null when the request failed.
    /// </summary>
    public static IEnumerator<Wait?> Get(string url, IReadOnlyList<KeyValuePair<string, string>>? datas, Action<string?>? callback, string? token)
    {
        ArgumentNullException.ThrowIfNull(url);
        return Exchange(new BackendRequest(BackendRequest.GetMethod, FormEncoding.WithQuery(url, datas), null, token), callback);
    }

    /// <summary>A form POST of the fields in list order, as a frame task that has not started.</summary>
    public static IEnumerator<Wait?> Post(string url, IReadOnlyList<KeyValuePair<string, string>>? datas, Action<string?>? callback, string? token)
    {
        ArgumentNullException.ThrowIfNull(url);
        return Exchange(new BackendRequest(BackendRequest.PostMethod, url, datas ?? [], token), callback);
    }

    // The request is made on the first step, so a routine that is never started sends nothing. Disposing the
    // routine (its host went away while it waited) disposes the request, which cancels it; the handler never runs.
    private static IEnumerator<Wait?> Exchange(BackendRequest send, Action<string?>? callback)
    {
        var world = World.CurrentOrNull;
        var link = world?.Services.Find<BackendLink>();
        var number = link?.NextRequest() ?? 0;
        using var request = BackendTransport.Of(world).Send(send);
        yield return request.Done;
        // A reply with an error status still shows that the server is there; no status at all means nobody answered.
        link?.ReportReply(request.StatusCode != 0, request.Error, number);
        if (request.Error is not null)
        {
            Log.Error(request.Url + "\n" + request.Error);
            callback?.Invoke(null);
            yield break;
        }
        // The body can hold a phrase or a token: it is handed on, never logged.
        callback?.Invoke(System.Text.Encoding.UTF8.GetString(request.Body));
    }

    /// <summary>SHA-256 of the UTF-8 bytes of the text, as 64 lower-case hex digits.</summary>
    public static string GetSHA256HashFromString(string strData)
    {
        ArgumentNullException.ThrowIfNull(strData);
        return Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(strData)));
    }
}
