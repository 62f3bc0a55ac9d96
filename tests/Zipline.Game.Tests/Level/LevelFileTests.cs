/*
 * Checks how level JSON is refused or accepted in its two stages. LevelFileReader checks the text
 * and its fields; LevelBuilder then resolves the templates and materials it names against a
 * ResourceRegistry. Both report trouble as a LevelFormatException carrying the field's path, which
 * the cases compare exactly. The shipped layouts go through the same two stages and must pass.
 */
using Zipline.Engine.Resources;
using Zipline.Game.Level.Layout;

namespace Zipline.Game.Tests.Level;

public sealed class LevelFileTests
{
    /// <summary>
    /// A level without a goal is refused, so this one stands in wherever a case tests something
    /// else.
    /// </summary>
    private const string Goal = """{ "kind": "Goal", "position": [2, 0] }""";

    /// <summary>
    /// Paths count from 0, so objects[1] is the entry after the goal. The format case also lacks a
    /// pulley and rider, so the format has to be checked before missing members. Text that cannot
    /// be parsed has no field to name, hence the empty string.
    /// </summary>
    [Theory]
    [InlineData("""{ "camera": {}, "rider": {}, "objects": [GOAL] }""", "pulley", "is missing")]
    [InlineData("""{ "pulley": { "position": [0, 0] }, "rider": {}, "objects": [GOAL] }""", "camera", "is missing")]
    [InlineData("""{ "camera": {}, "pulley": { "position": [0, 0] }, "objects": [GOAL] }""", "rider", "is missing")]
    [InlineData("""{ "camera": {}, "pulley": { "position": [0, 0] }, "rider": {}, "objects": [] }""", "objects", "has no goal")]
    [InlineData("""{ "camera": {}, "pulley": { }, "rider": {}, "objects": [GOAL] }""", "pulley.position", "is missing")]
    [InlineData("""{ "camera": {}, "pulley": { "position": [0] }, "rider": {}, "objects": [GOAL] }""", "pulley.position", "expected 2 numbers")]
    [InlineData("""{ "camera": {}, "pulley": { "position": [0, 0], "speed": 0 }, "rider": {}, "objects": [GOAL] }""", "pulley.speed", "0 is out of range 0.01..50")]
    [InlineData("""{ "camera": {}, "pulley": { "position": [0, 0] }, "rider": {}, "objects": [GOAL, { "kind": "Lava" }] }""", "objects[1].kind", "unknown value \"Lava\"")]
    [InlineData("""{ "camera": {}, "pulley": { "position": [0, 0] }, "rider": {}, "objects": [GOAL, { "kind": "Wall", "size": [1, -1] }] }""", "objects[1].size", "greater than 0")]
    [InlineData("""{ "camera": {}, "pulley": { "position": [0, 0] }, "rider": {}, "objects": [GOAL, { "kind": "Wall", "shape": "Polygon", "points": [[0, 0], [1, 0]] }] }""", "objects[1].points", "at least 3")]
    [InlineData("""{ "camera": {}, "pulley": { "position": [0, 0] }, "rider": {}, "objects": [GOAL, { "kind": "Hazard", "mode": "Explode" }] }""", "objects[1].mode", "unknown value")]
    [InlineData("""{ "camera": {}, "pulley": { "position": [0, 0] }, "rider": {}, "objects": [GOAL], "colour": 1 }""", "colour", "not a known field")]
    [InlineData("""{ "camera": {}, "pulley": { "position": [0, 0] }, "rider": {}, "objects": [GOAL], "solutions": [{ "points": [[0, 0]] }] }""", "solutions[0].points", "at least 2")]
    [InlineData("""{ "format": 3, "camera": {} }""", "format", "not supported")]
    [InlineData("""{ "camera": {""", "", "not valid JSON")]
    public void A_bad_file_is_refused_with_the_file_the_field_and_the_problem(string json, string field, string problem)
    {
        // The file name is only a label for messages; the text comes from the second argument,
        // once GOAL has been replaced.
        var e = Assert.Throws<LevelFormatException>(() => LevelFileReader.Read("Level_9.json", json.Replace("GOAL", Goal, StringComparison.Ordinal)));
        Assert.Equal("Level_9.json", e.File);
        Assert.Equal(field, e.Field);
        Assert.Contains(problem, e.Problem, StringComparison.Ordinal);
        // With an empty field, its part of the message and the colon after it are dropped.
        Assert.StartsWith(field.Length > 0 ? $"Level_9.json: {field}: " : "Level_9.json: ", e.Message, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("""{ "rider": { "template": "Prefab/charactor/Nobody" } }""", "rider.template")]
    [InlineData("""{ "objects": [{ "kind": "Hazard", "effect": "Effect/Nothing" }] }""", "objects[0].effect")]
    [InlineData("""{ "objects": [{ "kind": "Hazard", "actorMaterial": "Gold" }] }""", "objects[0].actorMaterial")]
    public void A_reference_to_a_template_or_material_that_does_not_exist_fails_at_build(string patch, string field)
    {
        // Reading stays outside the Assert.Throws: an unknown name must pass this stage and fail
        // only when the level is built.
        var file = LevelFileReader.Read("Level_9.json", Merge(patch));
        // The registry is empty, so no template path can be found in it.
        var e = Assert.Throws<LevelFormatException>(() => LevelBuilder.Build(file, "Level_9", new ResourceRegistry()));
        Assert.Equal(field, e.Field);
    }

    [Fact]
    public void A_missing_file_names_itself()
    {
        // The folder is missing as well as the file, and that must give the same message, with the
        // file name but not the path.
        var e = Assert.Throws<LevelFormatException>(() => LevelFileReader.ReadFile(Path.Combine(Path.GetTempPath(), "no-such-dir", "Level_77.json")));
        Assert.Equal("Level_77.json: is missing", e.Message);
    }

    [Fact]
    public void Every_shipped_layout_reads_and_builds_with_a_solution()
    {
        var files = ContentFiles.List("Scenes", "Level_*.json").ToList();
        // Without this, an empty folder would let the loop below pass with nothing checked.
        Assert.NotEmpty(files);
        var registry = new ResourceRegistry();
        // Must come before the builds, which look up the templates named by the layouts in this
        // registry.
        Zipline.Game.Level.LevelContent.Register(registry);
        foreach (var path in files)
        {
            var level = LevelFileReader.ReadFile(path);
            // Each layout must carry at least one recorded solution.
            Assert.NotEmpty(level.Solutions);
            Assert.NotNull(LevelBuilder.Build(level, Path.GetFileNameWithoutExtension(path), registry));
        }
    }

    // A valid level with one top-level member replaced, so each case shows only what it breaks.
    private static string Merge(string patch)
    {
        // With two dollar signs only the doubled braces insert a value; single ones stay plain
        // JSON.
        var baseLevel = System.Text.Json.Nodes.JsonNode.Parse($$"""{ "camera": {}, "pulley": { "position": [0, 0] }, "rider": {}, "objects": [{{Goal}}] }""")!.AsObject();
        foreach (var (k, v) in System.Text.Json.Nodes.JsonNode.Parse(patch)!.AsObject().ToList())
        {
            // A JsonNode can have only one parent, so putting the patch's own node into the base
            // level would throw.
            var value = v!.DeepClone();
            // The goal is added last, so the patch's object keeps index 0, as the expected
            // objects[0] fields need.
            if (k == "objects") value.AsArray().Add(System.Text.Json.Nodes.JsonNode.Parse(Goal));
            // The whole member is replaced, not merged: a patched rider keeps nothing of the base
            // one.
            baseLevel[k] = value;
        }
        return baseLevel.ToJsonString();
    }
}
