using System.Globalization;
using System.Text;
using System.Text.Json;
using Zipline.Game.Framework;
using Zipline.Game.Level;
using LevelGame = Zipline.Game.Level.Game;
using Zipline.Engine.Raylib;
using Zipline.Engine.Resources;

namespace Zipline.Desktop.Diagnostics;

/// <summary>
/// What must be in place before the window opens. Each problem is one line naming the cause and the fix, so a
/// player sees why the game did not start instead of a stack trace or a silent blank window.
/// </summary>
public static class StartupChecks
{
    public const string ProjectFile = "Project.json";

    /// <summary>Null when the content folder holds the settings record and every data file parses.</summary>
    public static string? ContentProblem(string? root = null)
    {
        root ??= ContentFiles.Root;
        if (ProjectProblem(root) is { } project) return project;
        List<string> files;
        try
        {
            files = Directory.EnumerateFiles(root, "*.json", SearchOption.AllDirectories).Order(StringComparer.Ordinal).ToList();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return $"Zipline cannot start: the content folder {root} cannot be read ({e.Message}); {Fix}.";
        }
        // A hundred level files are read side by side: this runs before the window opens, on every start.
        var problems = new string?[files.Count];
        Parallel.For(0, files.Count, i => problems[i] = FileProblem(root, files[i]));
        foreach (var p in problems)
            if (p is not null) return $"Zipline cannot start: the content file {p}; {Fix}.";
        // Every level number plays one of the layouts: a missing one would quietly play another in its place.
        for (var layout = 1; layout <= LevelGame.LayoutCount; layout++)
        {
            var name = $"{LevelContent.ScenesFolder}/Level_{layout.ToString(CultureInfo.InvariantCulture)}.json";
            if (!File.Exists(Path.Combine(root, name))) return $"Zipline cannot start: the content file {name} is missing; {Fix}.";
        }
        return null;
    }

    private const string Fix = "reinstall the game, or rebuild it with `dotnet build` so the Content folder is copied next to the program";

    /// <summary>
    /// Null when the content folder holds a usable settings record. The start-up reads it at once, so this small
    /// check runs before anything else; the level files are checked beside the window's opening.
    /// </summary>
    public static string? ProjectProblem(string? root = null)
    {
        root ??= ContentFiles.Root;
        if (!Directory.Exists(root)) return $"Zipline cannot start: the content folder {root} is missing; {Fix}.";
        if (!File.Exists(Path.Combine(root, ProjectFile))) return $"Zipline cannot start: the content file {ProjectFile} is missing; {Fix}.";
        try
        {
            _ = Project.Parse(File.ReadAllText(Path.Combine(root, ProjectFile), new UTF8Encoding(false, true)));
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException or DecoderFallbackException)
        {
            return $"Zipline cannot start: the content file {ProjectFile} cannot be used ({FirstLine(e.Message)}); {Fix}.";
        }
    }

    /// <summary>The first problem that stops a windowed start, or null.</summary>
    /// <summary>Null when the game has a screen template at <paramref name="path"/>; else one line naming it.</summary>
    public static string? ScreenProblem(string path)
    {
        var registry = new Zipline.Engine.Resources.ResourceRegistry();
        Zipline.Game.Content.GameContent.Register(registry);
        Settings.SettingsContent.Register(registry);
        Window.QuitUI.Register(registry);
        return registry.Contains(path) ? null : $"--show-screen: there is no screen template \"{path}\" (the paths look like UI/SkinUI)";
    }

    public const string NoDisplay =
        "Zipline needs a display to open its window: run it from a desktop session, or under a virtual display, e.g. `xvfb-run -a dotnet run --project src/Zipline.Desktop`.";

    /// <summary>Why the window cannot open here, as the game says it, or null.</summary>
    public static string? WindowProblem() =>
        DisplayCheck.Problem() is { } display ? (display == DisplayCheck.HowToRun ? NoDisplay : "Zipline: " + display)
        : DisplayCheck.FontProblem() is { } font ? "Zipline: " + font : null;

    private static string? FileProblem(string root, string file)
    {
        try
        {
            using var _ = JsonDocument.Parse(File.ReadAllText(file, new UTF8Encoding(false, true)));
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException or DecoderFallbackException)
        {
            return $"{Path.GetRelativePath(root, file).Replace(Path.DirectorySeparatorChar, '/')} cannot be read ({FirstLine(e.Message)})";
        }
    }

    private static string FirstLine(string s)
    {
        var i = s.IndexOfAny(['\r', '\n']);
        return i < 0 ? s : s[..i];
    }
}
