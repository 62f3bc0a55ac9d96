using Zipline.Desktop.Diagnostics;

namespace Zipline.Desktop.Tests;

public sealed class StartupChecksTests : IDisposable
{
    private readonly string _root = Directory.CreateTempSubdirectory("zipline-content-").FullName;

    public void Dispose() => Directory.Delete(_root, recursive: true);

    [Fact]
    public void The_shipped_content_passes() => Assert.Null(StartupChecks.ContentProblem());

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
        File.WriteAllText(Path.Combine(_root, "Project.json"), "{}");
        Directory.CreateDirectory(Path.Combine(_root, "Scenes"));
        File.WriteAllText(Path.Combine(_root, "Scenes", "Level_7.json"), contents, System.Text.Encoding.Latin1);
        var problem = StartupChecks.ContentProblem(_root);
        Assert.NotNull(problem);
        Assert.Contains("Scenes/Level_7.json cannot be read", problem, StringComparison.Ordinal);
        Assert.DoesNotContain('\n', problem);
    }
}
