namespace Zipline.Engine.Storage;

/// <summary>
/// Where the player's files live: --data-dir, else $XDG_DATA_HOME/zipline when that is an absolute path, else
/// $HOME/.local/share/zipline. Without a usable home directory there is no standard place, and the game refuses to
/// guess one (the current directory would scatter a player's progress over wherever the game was started from).
/// </summary>
public static class DataDirectory
{
    public const string HomeVariable = "HOME";
    public const string XdgDataHomeVariable = "XDG_DATA_HOME";

    /// <summary>The directory, or null with a one-line problem when no standard place can be found.</summary>
    public static string? TryResolve(string? overrideDir, out string? problem) =>
        TryResolve(overrideDir, Environment.GetEnvironmentVariable, out problem);

    /// <summary>As <see cref="TryResolve(string?, out string?)"/>, reading the environment through <paramref name="environment"/>.</summary>
    public static string? TryResolve(string? overrideDir, Func<string, string?> environment, out string? problem)
    {
        ArgumentNullException.ThrowIfNull(environment);
        problem = null;
        if (!string.IsNullOrWhiteSpace(overrideDir)) return Path.GetFullPath(overrideDir);
        var xdg = environment(XdgDataHomeVariable);
        if (!string.IsNullOrWhiteSpace(xdg) && Path.IsPathRooted(xdg)) return Path.Combine(xdg, "zipline");
        var home = environment(HomeVariable);
        if (string.IsNullOrWhiteSpace(home) || !Path.IsPathRooted(home))
            problem = $"{HomeVariable} is not set to a directory";
        else if (!Directory.Exists(home))
            problem = $"the home directory {home} does not exist";
        return problem is null ? Path.Combine(home!, ".local", "share", "zipline") : null;
    }

    /// <summary>The directory; throws <see cref="InvalidOperationException"/> when no standard place can be found.</summary>
    public static string Resolve(string? overrideDir = null) =>
        TryResolve(overrideDir, out var problem) ?? throw new InvalidOperationException($"No data directory: {problem}");
}
