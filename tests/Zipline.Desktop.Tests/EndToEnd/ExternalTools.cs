namespace Zipline.Desktop.Tests.EndToEnd;

/// <summary>The programs the window tests drive: a virtual X server and an X input generator.</summary>
public static class ExternalTools
{
    public static string? Find(string exe)
    {
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':', StringSplitOptions.RemoveEmptyEntries))
        {
            var p = Path.Combine(dir, exe);
            if (File.Exists(p)) return p;
        }
        return null;
    }

    private static readonly string[] Always = ["Xvfb", "xdotool"];

    /// <summary>Why the real-window play test cannot run here, or null when it can; <paramref name="more"/> names further programs it needs.</summary>
    public static string? MissingReason(params string[] more)
    {
        if (!OperatingSystem.IsLinux()) return "real-window test skipped: it drives an X server and runs on Linux only";
        var missing = Always.Concat(more).Where(t => Find(t) is null).ToList();
        return missing.Count == 0 ? null
            : $"real-window test skipped: {string.Join(" and ", missing)} not on PATH (install the Debian packages {string.Join(", ", missing.Select(m => m.ToLowerInvariant()))}, as .ci/run does)";
    }
}

/// <summary>
/// A test that plays the game in a real window: skipped, with the reason, where Xvfb, xdotool or one of the
/// further programs it names is missing.
/// </summary>
public sealed class RealWindowFactAttribute : FactAttribute
{
    public RealWindowFactAttribute(params string[] more)
    {
        if (ExternalTools.MissingReason(more) is { } reason) Skip = reason;
    }
}

/// <summary>The theory form of <see cref="RealWindowFactAttribute"/>.</summary>
public sealed class RealWindowTheoryAttribute : TheoryAttribute
{
    public RealWindowTheoryAttribute(params string[] more)
    {
        if (ExternalTools.MissingReason(more) is { } reason) Skip = reason;
    }
}
