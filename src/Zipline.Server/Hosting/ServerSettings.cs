namespace Zipline.Server.Hosting;

/// <summary>
/// Everything an operator sets, bound from the "Zipline" configuration section (settings file, environment
/// variables such as Zipline__Database, or the command line). The defaults suit one machine and development.
/// </summary>
public sealed class ServerSettings
{
    public const string Section = "Zipline";

    /// <summary>Where the SQLite database, the keys and the development outbox live.</summary>
    public string DataDirectory { get; set; } = "";

    /// <summary>A PostgreSQL connection string; empty means the SQLite file in the data directory.</summary>
    public string Database { get; set; } = "";

    /// <summary>
    /// PostgreSQL connections this instance keeps at most; instances times this must stay below the server's
    /// max_connections (with room for maintenance). Replaces a "Maximum Pool Size" of the connection string.
    /// </summary>
    public int DatabasePoolSize { get; set; } = Storage.Database.DefaultPoolSize;

    /// <summary>SQLite's "synchronous": FULL (every commit on disk) or NORMAL (faster; survives a killed process, not a power cut).</summary>
    public string SqliteSynchronous { get; set; } = "FULL";

    /// <summary>Game ids accepted at registration (1011 is the test build's).</summary>
    public int[]? GameIds { get; set; }

    public IReadOnlyList<int> AcceptedGameIds => GameIds is { Length: > 0 } ids ? ids : [1011];

    public int TokenLifetimeHours { get; set; } = 24 * 7;

    /// <summary>Base64 of 32 bytes sealing private keys and code digests; generated into the data directory when empty.</summary>
    public string ServerKey { get; set; } = "";

    /// <summary>PEM of the registration RSA private key; generated into the data directory when empty.</summary>
    public string RegistrationKeyPem { get; set; } = "";

    /// <summary>"stop" turns the clients away; read again on every status request.</summary>
    public string Status { get; set; } = "run";

    public long Version { get; set; } = 1;
    public long ForceUpdateMinVersion { get; set; }

    /// <summary>The address clients reach this server at, for picture links; empty means the request's own host.</summary>
    public string PublicUrl { get; set; } = "";

    public int MaxRequestBytes { get; set; } = 16 * 1024;

    /// <summary>Rows one list reply carries at most: the newest orders, withdrawals and hippos of a player.</summary>
    public int ListLimit { get; set; } = 100;

    public ProofSettings Proof { get; set; } = new();

    public SmtpSettings Smtp { get; set; } = new();
    public RateLimitSettings RateLimits { get; set; } = new();
}

/// <summary>
/// Proof of play: "game:earnedCalculation" pays only for a win whose replay this server has played again. Off serves
/// older clients that send no replays (every call is paid by the hippo rules alone, as before).
/// </summary>
public sealed class ProofSettings
{
    public bool Required { get; set; } = true;

    /// <summary>Replays checked at once; 0 means one per processor core.</summary>
    public int Workers { get; set; }

    /// <summary>Replays waiting for a worker at most; a proof beyond them is refused as busy (the client sends it again).</summary>
    public int QueueLimit { get; set; } = 256;

    /// <summary>The largest replay accepted, in bytes of the file (the request may be a third larger, as Base64).</summary>
    public int MaxReplayBytes { get; set; } = 512 * 1024;

    /// <summary>
    /// Frames and game seconds one replay may play at most: the step limit of one check. A session counts from its
    /// level's making, so time on the menu and paused frames count too: half an hour at 144 frames a second by
    /// default, some ten seconds of one core at most.
    /// </summary>
    public int MaxFrames { get; set; } = Zipline.Game.Level.Replay.ReplayFile.MaxFrames;
    public int MaxGameSeconds { get; set; } = 1800;

    public int WorkerCount => Workers > 0 ? Workers : Environment.ProcessorCount;
}

public sealed class SmtpSettings
{
    public string Host { get; set; } = "";
    public int Port { get; set; } = 587;
    public string User { get; set; } = "";
    public string Password { get; set; } = "";
    public string From { get; set; } = "Zipline <no-reply@localhost>";
    public bool StartTls { get; set; } = true;
}

/// <summary>Requests allowed per minute; counters live in the database, so they hold across instances.</summary>
public sealed class RateLimitSettings
{
    public int OpenPerAddressPerMinute { get; set; } = 60;
    public int CodesPerAddressPerHour { get; set; } = 20;
    public int CodeChecksPerAddressPerHour { get; set; } = 30;
    public int CodesPerAccountPerHour { get; set; } = 10;
    public int CodeChecksPerAccountPerHour { get; set; } = 20;

    /// <summary>"wallet:create" per signed-in account per hour (each call also counts as a registration of the address).</summary>
    public int WalletsPerAccountPerHour { get; set; } = 5;
}
