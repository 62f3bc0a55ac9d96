namespace Zipline.Server.Hosting;

/// <summary>What a host process (the desktop, a test) hands the server besides configuration.</summary>
public sealed class ServerHostOptions
{
    /// <summary>Settings in configuration-key form ("Zipline:DataDirectory"), applied over the defaults.</summary>
    public IReadOnlyDictionary<string, string?> Settings { get; init; } = new Dictionary<string, string?>();

    /// <summary>The server's clock; the system clock when absent.</summary>
    public TimeProvider? Time { get; init; }

    /// <summary>Where log lines go when embedded; nothing is logged when absent.</summary>
    public ILoggerProvider? LogProvider { get; init; }

    /// <summary>True when another process owns the console (the desktop, a test run).</summary>
    public bool Embedded { get; init; }
}
