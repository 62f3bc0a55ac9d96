/*
 * Checks the messages StartupChecks gives for content folders and screen paths, where null means
 * no problem. Most tests break a folder under a temporary root in one way, either from scratch or
 * by altering a copy of the shipped content, and look for the broken file's name in the answer.
 * Dispose removes that root afterwards.
 */
using Zipline.Desktop.Diagnostics;

namespace Zipline.Desktop.Tests;

public sealed class StartupChecksTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each case, so every case starts with its own empty folder.
    /// </summary>
    private readonly string _root = Directory.CreateTempSubdirectory("zipline-content-").FullName;

    public void Dispose() => Directory.Delete(_root, recursive: true);

    [Fact]
    public void The_shipped_content_passes() => Assert.Null(StartupChecks.ContentProblem());

    [Theory]
    [InlineData("UI/SkinUI", true)]
    [InlineData("UI/SettingsUI", true)]
    [InlineData("UI/QuitUI", true)]
    [InlineData("UI/Skins", false)]
    public void Screen_paths_are_checked_against_the_templates(string path, bool exists) =>
        Assert.Equal(exists, StartupChecks.ScreenProblem(path) is null);

    [Fact]
    public void A_missing_content_folder_is_named_with_the_fix()
    {
        var missing = Path.Combine(_root, "nowhere");
        var problem = StartupChecks.ContentProblem(missing);
        Assert.Contains(missing, problem, StringComparison.Ordinal);
        Assert.Contains("dotnet build", problem, StringComparison.Ordinal);
    }

    [Fact]
    public void A_missing_settings_record_is_named() =>
        Assert.Contains("Project.json is missing", StartupChecks.ContentProblem(_root), StringComparison.Ordinal);

    [Theory]
    [InlineData("{ \"format\": 1, ")]
    [InlineData("\u00ff\u00fe")]
    public void An_unreadable_data_file_is_named_by_its_path_in_one_line(string contents)
    {
        // A usable settings record goes in first, so the problem reported is the scene file's and
        // not a missing Project.json.
        File.WriteAllText(Path.Combine(_root, "Project.json"), "{\"Setting\":{\"GameName\":\"Zipline\"}}");
        Directory.CreateDirectory(Path.Combine(_root, "Scenes"));
        // Latin1 writes one byte per character, so the second case becomes the bytes FF FE, which
        // are not valid UTF-8; written as UTF-8 the same characters would decode cleanly.
        File.WriteAllText(Path.Combine(_root, "Scenes", "Level_7.json"), contents, System.Text.Encoding.Latin1);
        var problem = StartupChecks.ContentProblem(_root);
        Assert.NotNull(problem);
        Assert.Contains("Scenes/Level_7.json cannot be read", problem, StringComparison.Ordinal);
        Assert.DoesNotContain('\n', problem);
    }

    [Theory]
    [InlineData("{\"Setting\":{}}", "Project.json cannot be used (Project.json has no Setting.GameName")]
    [InlineData("[]", "Project.json cannot be used (Project.json is not a settings record")]
    public void A_settings_record_of_the_wrong_shape_is_named(string project, string expected)
    {
        CopyShippedContent();
        // Overwrites only the copied record, leaving the other files good, so its shape is all
        // that can be reported.
        File.WriteAllText(Path.Combine(_root, "Project.json"), project);

        Assert.Contains(expected, StartupChecks.ContentProblem(_root), StringComparison.Ordinal);
    }

    [Fact]
    public void A_missing_layout_is_named_instead_of_another_being_played_in_its_place()
    {
        CopyShippedContent();
        File.Delete(Path.Combine(_root, "Scenes", "Level_1.json"));

        Assert.Contains("the content file Scenes/Level_1.json is missing", StartupChecks.ContentProblem(_root), StringComparison.Ordinal);
    }

    private void CopyShippedContent()
    {
        var shipped = Zipline.Engine.Resources.ContentFiles.Root;
        // Keeps each file's relative path. File.Copy throws when the target exists, so call this
        // once, before a test writes its own files.
        foreach (var file in Directory.EnumerateFiles(shipped, "*.json", SearchOption.AllDirectories))
        {
            var target = Path.Combine(_root, Path.GetRelativePath(shipped, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }
        // The untouched copy has to pass, or a later problem could not be blamed on the test's own
        // change.
        Assert.Null(StartupChecks.ContentProblem(_root));
    }
}
