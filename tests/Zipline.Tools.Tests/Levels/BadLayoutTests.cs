/*
 * Feeds broken level files to LevelJobs.Verify and checks that the result fails with a helpful
 * message instead of throwing. The JSON is put together from valid fragments with one part
 * missing, wrong or cut off, so each case has a single cause. Files go into a temporary folder
 * that is removed after the test.
 */
using Zipline.Tools.Levels;

namespace Zipline.Tools.Tests.Levels;

/// <summary>A broken layout fails verification with a message naming the file, the field and the problem.</summary>
public sealed class BadLayoutTests : IDisposable
{
    /// <summary>
    /// These four fragments are the valid parts; if the layout format gains a required field, they
    /// must gain it too, or cases will fail for the wrong reason.
    /// </summary>
    private const string Camera = "\"camera\": { \"position\": [0, 0, -12] }";
    private const string Pulley = "\"pulley\": { \"position\": [-2, 3] }";
    private const string Rider = "\"rider\": {}";
    private const string Goal = "{ \"kind\": \"Goal\", \"position\": [2, -2] }";

    /// <summary>
    /// xUnit creates a new instance per case, so no case sees another's file.
    /// </summary>
    private readonly string _folder = Directory.CreateTempSubdirectory("zipline-levels-").FullName;

    public void Dispose()
    {
        Directory.Delete(_folder, recursive: true);
    }

    /// <summary>
    /// Indexes in field names count from zero: the goal is objects[0], so the unknown kind after it
    /// is reported as objects[1].kind.
    /// </summary>
    [Theory]
    [InlineData("{ " + Camera + ", " + Rider + ", \"objects\": [" + Goal + "] }", "pulley", "missing")]
    [InlineData("{ " + Pulley + ", " + Rider + ", \"objects\": [" + Goal + "] }", "camera", "missing")]
    [InlineData("{ " + Camera + ", " + Pulley + ", " + Rider + ", \"objects\": [] }", "objects", "no goal")]
    [InlineData("{ " + Camera + ", " + Pulley + ", " + Rider + ", \"objects\": [" + Goal + ", { \"kind\": \"Volcano\" }] }", "objects[1].kind", "Volcano")]
    [InlineData("{ " + Camera + ", \"pulley\": { \"position\": [-2, 3], \"speed\": \"fast\" }, " + Rider + ", \"objects\": [" + Goal + "] }", "pulley.speed", "expected a number")]
    [InlineData("{ " + Camera + ", " + Pulley + ", " + Rider + ", \"objects\": [" + Goal + "], ", "", "not valid JSON")]
    public void A_broken_layout_fails_with_file_field_and_problem(string json, string field, string problem)
    {
        // The name must carry the number passed to Verify, which looks up the file by level.
        File.WriteAllText(Path.Combine(_folder, "Level_7.json"), json);

        var result = LevelJobs.Verify(7, _folder);

        Assert.False(result.Passed);
        Assert.Contains("Level_7.json", result.Problem);
        Assert.Contains(field, result.Problem);
        Assert.Contains(problem, result.Problem);
    }

    [Fact]
    public void A_missing_layout_file_fails_and_names_it()
    {
        // Nothing was written to the folder, so the lookup itself has to fail.
        var result = LevelJobs.Verify(9, _folder);

        Assert.False(result.Passed);
        Assert.Contains("Level_9.json", result.Problem);
        Assert.Contains("missing", result.Problem);
    }
}
