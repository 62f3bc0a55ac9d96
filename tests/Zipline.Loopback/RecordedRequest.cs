namespace Zipline.Loopback;

/// <summary>One request as the loopback server received it, byte for byte where it matters.</summary>
public sealed class RecordedRequest
{
    public RecordedRequest(string method, string target, IReadOnlyList<KeyValuePair<string, string>> headers, string body)
    {
        Method = method;
        Target = target;
        Headers = headers;
        Body = body;
        var q = target.IndexOf('?', StringComparison.Ordinal);
        PathAndNoQuery = q < 0 ? target : target[..q];
        Query = q < 0 ? null : target[(q + 1)..];
    }

    /// <summary>"GET" or "POST".</summary>
    public string Method { get; }

    /// <summary>The request target as sent: path and query ("/api/v1/nfts:myHippos?a=1").</summary>
    public string Target { get; }

    /// <summary>The path without the query.</summary>
    public string PathAndNoQuery { get; }

    /// <summary>The path below the API root ("wallet:login"), or the whole path when it is not under it.</summary>
    public string Endpoint => PathAndNoQuery.StartsWith(LoopbackServer.RootPath, StringComparison.Ordinal)
        ? PathAndNoQuery[LoopbackServer.RootPath.Length..]
        : PathAndNoQuery;

    /// <summary>The raw query after "?", or null when the target has no "?" at all.</summary>
    public string? Query { get; }

    /// <summary>Every header line in order, names as sent.</summary>
    public IReadOnlyList<KeyValuePair<string, string>> Headers { get; }

    /// <summary>The body as UTF-8 text ("" when there is none).</summary>
    public string Body { get; }

    /// <summary>The value of a header (names compare without case), or null when it was not sent.</summary>
    public string? Header(string name)
    {
        foreach (var h in Headers)
            if (string.Equals(h.Key, name, StringComparison.OrdinalIgnoreCase)) return h.Value;
        return null;
    }

    public string? ContentType => Header("Content-Type");

    public override string ToString() => $"{Method} {Target}";
}
