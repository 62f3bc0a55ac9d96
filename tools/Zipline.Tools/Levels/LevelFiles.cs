using Zipline.Engine.Resources;

namespace Zipline.Tools.Levels;

/// <summary>
/// Where the layouts are. In a checkout the tool reads and writes the source files, so a refreshed solution lands in
/// the repository and an edit is verified without a rebuild; elsewhere it reads the copies shipped with the build.
/// </summary>
public static class LevelFiles
{
    public const string ScenesFolder = "Scenes";
    private const string SolutionFile = "Zipline.slnx";
    private static readonly string[] SourceScenes = ["src", "Zipline.Simulation", "Content", ScenesFolder];

    private static readonly Lazy<string> Found = new(() => FindSourceFolder() ?? Path.Combine(ContentFiles.Root, ScenesFolder));

    /// <summary>The folder holding Level_N.json (commands and tests that use another folder pass it explicitly).</summary>
    public static string Folder => Found.Value;

    public static string FileName(int level) => $"Level_{level}.json";

    public static string PathOf(int level) => Path.Combine(Folder, FileName(level));

    private static string? FindSourceFolder()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            if (!File.Exists(Path.Combine(dir.FullName, SolutionFile))) continue;
            var scenes = Path.Combine([dir.FullName, .. SourceScenes]);
            return Directory.Exists(scenes) ? scenes : null;
        }
        return null;
    }
}
