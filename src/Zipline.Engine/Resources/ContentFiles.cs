namespace Zipline.Engine.Resources;

/// <summary>Files shipped with the build under the Content folder next to the executable.</summary>
public static class ContentFiles
{
    /// <summary>The content folder beside the executable: a fact of the installation, the same for every world.</summary>
    public static string Root { get; } = Path.Combine(AppContext.BaseDirectory, "Content");

    /// <summary>Full path of a content file given by a forward-slash relative path; refuses paths that leave the folder.</summary>
    public static string PathOf(string relative)
    {
        var full = Path.GetFullPath(Path.Combine(Root, relative.Replace('/', Path.DirectorySeparatorChar)));
        var root = Path.GetFullPath(Root) + Path.DirectorySeparatorChar;
        if (!full.StartsWith(root, StringComparison.Ordinal))
            throw new ArgumentException($"Content path '{relative}' leaves the content folder.", nameof(relative));
        return full;
    }

    public static bool Exists(string relative) => File.Exists(PathOf(relative));

    public static string ReadText(string relative) => File.ReadAllText(PathOf(relative));

    public static IEnumerable<string> List(string folder, string pattern) =>
        Directory.Exists(PathOf(folder)) ? Directory.EnumerateFiles(PathOf(folder), pattern).Order(StringComparer.Ordinal) : [];
}
