/*
 * Sends backend requests over HTTP: Send turns each into a WebRequest and returns it wrapped in a
 * Call, which forwards every member to it.
 */
using Zipline.Engine.Net;
using Zipline.Engine.Timing;

namespace NFT;

/// <summary>The production transport: each request is one <see cref="WebRequest"/> on the shared HTTP client.</summary>
public sealed class HttpBackendTransport : IBackendTransport
{
    /// <summary>
    /// Holds no state, so every world without its own transport can share it.
    /// </summary>
    public static HttpBackendTransport Instance { get; } = new();

    public IBackendCall Send(BackendRequest request)
    {
        ArgumentNullException.ThrowIfNull(request);
        // Any method but exactly "POST" goes out as a GET, without Form; MaxRedirects reaches only
        // the GET.
        var web = request.Method == BackendRequest.PostMethod
            ? WebRequest.PostForm(request.Url, request.Form, request.Authorization, request.MaxBodyBytes)
            : WebRequest.Get(request.Url, request.Authorization, request.MaxBodyBytes, request.MaxRedirects);
        return new Call(web);
    }

    private sealed class Call(WebRequest web) : IBackendCall
    {
        public string Url => web.Url;
        public Wait Done => web.Done;
        public int StatusCode => web.StatusCode;
        public string? Error => web.Error;
        public byte[] Body => web.Body;
        public void Dispose() => web.Dispose();
    }
}
