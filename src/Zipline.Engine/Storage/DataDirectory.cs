namespace Zipline.Engine.Storage;

/// <summary>Where the player's files live: --data-dir, else $XDG_DATA_HOME/zipline, else ~/.local/share/zipline.</summary>
public static class DataDirectory
{
    public static string Resolve(string? overrideDir = null)
    {
        if (!string.IsNullOrWhiteSpace(overrideDir)) return Path.GetFullPath(overrideDir);
        var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        if (!string.IsNullOrWhiteSpace(xdg) && Path.IsPathRooted(xdg)) return Path.Combine(xdg, "zipline");
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        return Path.Combine(home, ".local", "share", "zipline");
    }
}
