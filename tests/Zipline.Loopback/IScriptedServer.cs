namespace Zipline.Loopback;

/// <summary>
/// A server whose endpoints answer what a test scripts and which records every request: the loopback server over a
/// real socket, or a test's in-process stand-in.
/// </summary>
public interface IScriptedServer
{
    /// <summary>"http://HOST:PORT/".</summary>
    string BaseUrl { get; }

    /// <summary>The API root to hand the client: BaseUrl followed by "api/v1/".</summary>
    string Root { get; }

    /// <summary>The reply of an endpoint below the root ("wallet:login"), or of a full path ("/pictures/a.png").</summary>
    ScriptedReply On(string path);

    /// <summary>Every request received so far, in arrival order.</summary>
    IReadOnlyList<RecordedRequest> Requests { get; }

    int RequestCount { get; }

    /// <summary>The last request to an endpoint, or null.</summary>
    RecordedRequest? Last(string path);
}
