namespace Zipline.Server.Storage;

/// <summary>Server time as the database keeps it: milliseconds since 1970 UTC, and days counted from then.</summary>
public static class Clock
{
    public const long MillisecondsPerDay = 86_400_000;
    public const long MillisecondsPerSecond = 1000;

    public static long Now(TimeProvider time) => time.GetUtcNow().ToUnixTimeMilliseconds();

    public static long Day(long milliseconds) => milliseconds / MillisecondsPerDay;
}
