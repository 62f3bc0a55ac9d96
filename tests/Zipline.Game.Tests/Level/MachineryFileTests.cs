/*
 * Feeds small level texts to LevelFileReader.Read and checks both what it refuses and what it
 * hands back. Level wraps the objects under test in a minimal valid file behind a fixed Goal, so
 * each refusal can be tied to one object and one field. Refused supplies the bad files to a single
 * theory, while the two facts cover the format number and the values read from good files. No file
 * is opened: the file name passed to the reader is only a label beside the JSON text.
 */
using Zipline.Game.Level.Layout;

namespace Zipline.Game.Tests.Level;

/// <summary>The machinery's fields are read as strictly as the rest of a level file, and only from format 2 on.</summary>
public sealed class MachineryFileTests
{
    /// <summary>
    /// Level puts this first in the list, so the first object a test passes in is objects[1] in the
    /// expected field paths.
    /// </summary>
    private const string Goal = """{ "kind": "Goal", "position": [2, 0] }""";

    /// <summary>
    /// With the $$ prefix only double braces are filled in, so the single ones stay plain JSON. The
    /// spelling of the format entry matters: another test cuts out the exact text "format": 2, to
    /// get a file without it.
    /// </summary>
    private static string Level(string objects, int format = 2) =>
        $$"""{ "format": {{format}}, "camera": {}, "pulley": { "position": [0, 0] }, "rider": {}, "objects": [{{Goal}}, {{objects}}] }""";

    /// <summary>
    /// Each half needs the other, since a switch without its gate and a gate without a switch are
    /// both refused. The switch lands at objects[1] and the gate at objects[2]. Rows below edit
    /// this text with Replace; searching for "open" with both quotes finds only the gate's field,
    /// not the switch's "opens".
    /// </summary>
    private const string Pair = """{ "kind": "Switch", "opens": "Door" }, { "kind": "Gate", "name": "Door", "open": [0, 2] }""";

    /// <summary>
    /// Number rows sit outside the range quoted in their message, such as 61 against -60..60 or 0
    /// against 0.1..50. A field inside a list carries its index, as in path[0].
    /// </summary>
    public static TheoryData<string, string, string> Refused => new()
    {
        // file | field | problem
        { Level("""{ "kind": "Spring" }""", format: 1), "objects[1].kind", "\"Spring\" needs \"format\": 2" },
        { Level("""{ "kind": "Fan", "push": [0, 0] }"""), "objects[1].push", "[0, 0] does nothing" },
        { Level("""{ "kind": "Fan", "push": [0, 61] }"""), "objects[1].push", "out of range -60..60" },
        { Level("""{ "kind": "Fan", "shape": "Capsule" }"""), "objects[1].shape", "a Fan is a \"Box\" or a \"Circle\"" },
        { Level("""{ "kind": "Fan", "trigger": false }"""), "objects[1].trigger", "always a trigger" },
        { Level("""{ "kind": "Spring", "launch": 31 }"""), "objects[1].launch", "31 is out of range 0.5..30" },
        { Level("""{ "kind": "Crate", "trigger": true }"""), "objects[1].trigger", "always solid" },
        { Level("""{ "kind": "Crate", "strength": 0 }"""), "objects[1].strength", "out of range 0.1..50" },
        { Level("""{ "kind": "Switch" }"""), "objects[1].opens", "is missing" },
        { Level("""{ "kind": "Switch", "opens": "Nowhere" }"""), "objects[1].opens", "no Gate is named \"Nowhere\"" },
        { Level("""{ "kind": "Gate", "name": "Door", "open": [0, 2] }"""), "objects[1].name", "no Switch opens the gate \"Door\"" },
        { Level(Pair.Replace("[0, 2]", "[0, 0]", StringComparison.Ordinal)), "objects[2].open", "[0, 0] does nothing" },
        { Level(Pair.Replace("\"open\"", "\"openTime\": 11, \"open\"", StringComparison.Ordinal)), "objects[2].openTime", "out of range 0.05..10" },
        { Level(Pair.Replace("\"open\"", "\"tween\": { \"to\": [1, 1] }, \"open\"", StringComparison.Ordinal)), "objects[2].tween", "moves by its own fields" },
        { Level("""{ "kind": "Platform" }"""), "objects[1].path", "is missing" },
        { Level("""{ "kind": "Platform", "path": [[0, 101]] }"""), "objects[1].path[0]", "out of range -100..100" },
        { Level("""{ "kind": "Platform", "path": [[1, 1]], "speed": 0 }"""), "objects[1].speed", "out of range 0.05..20" },
        { Level("""{ "kind": "Platform", "path": [[1, 1]], "wrap": "Hold" }"""), "objects[1].wrap", "expected one of PingPong, Loop" },
        { Level("""{ "kind": "Platform", "path": [[1, 1]], "pause": 31 }"""), "objects[1].pause", "out of range 0..30" },
        { Level("""{ "kind": "Portal" }"""), "objects[1].exit", "is missing" },
        { Level("""{ "kind": "Portal", "exit": [1, 1], "colour": 3 }"""), "objects[1].colour", "not a known field" },
    };

    [Theory]
    [MemberData(nameof(Refused))]
    public void A_bad_machine_is_refused_with_its_field_and_problem(string json, string field, string problem)
    {
        var e = Assert.Throws<LevelFormatException>(() => LevelFileReader.Read("Level_9.json", json));
        // The field path must match exactly, while the problem need only contain the expected
        // words, so the rest of the message can be reworded freely.
        Assert.Equal(field, e.Field);
        Assert.Contains(problem, e.Problem, StringComparison.Ordinal);
    }

    [Fact]
    public void A_format_1_file_reads_as_before_and_a_file_without_format_is_format_1()
    {
        var wall = """{ "kind": "Wall", "position": [0, -2], "size": [3, 0.4] }""";
        var first = LevelFileReader.Read("Level_9.json", Level(wall, format: 1));
        // Cutting the entry out leaves no format at all. If the template's spacing changed,
        // Replace would find nothing, the file would stay format 2 and the check for 1 would fail.
        var unmarked = LevelFileReader.Read("Level_9.json", Level(wall).Replace("\"format\": 2,", "", StringComparison.Ordinal));
        Assert.Equal(1, first.Format);
        Assert.Equal(1, unmarked.Format);
        // A missing format also brings format 1's limits: this portal is valid in format 2, so
        // only the missing entry can cause the refusal.
        Assert.Throws<LevelFormatException>(() => LevelFileReader.Read("Level_9.json", Level("""{ "kind": "Portal", "exit": [1, 1] }""").Replace("\"format\": 2,", "", StringComparison.Ordinal)));
    }

    [Fact]
    public void Every_machine_reads_its_fields_and_defaults()
    {
        var file = LevelFileReader.Read("Level_9.json", Level("""
            { "kind": "Fan", "push": [3, 14] }, { "kind": "Spring" }, { "kind": "Crate", "strength": 5 },
            { "kind": "Platform", "path": [[1, 1], [2, 0]], "speed": 2, "wrap": "Loop" }, { "kind": "Portal", "shape": "Circle", "exit": [3, 4] },
            """ + Pair));
        // Skip drops the Goal. ToDictionary throws on a repeated key, so the list above may hold
        // just one object of each kind.
        var o = file.Objects.Skip(1).ToDictionary(x => x.Kind);
        Assert.Equal(new System.Numerics.Vector2(3, 14), o[ObjectKind.Fan].Machine.Push);
        Assert.True(o[ObjectKind.Fan].Trigger);
        // The spring in the text gives no launch, so 8 is the reader's default; likewise the
        // gate's 0.6 opening time further down.
        Assert.Equal(8f, o[ObjectKind.Spring].Machine.Launch);
        Assert.False(o[ObjectKind.Spring].Trigger);
        Assert.Equal(5f, o[ObjectKind.Crate].Machine.Strength);
        Assert.Equal([new(1, 1), new(2, 0)], o[ObjectKind.Platform].Machine.Path);
        Assert.Equal((2f, PathWrap.Loop), (o[ObjectKind.Platform].Machine.PathSpeed, o[ObjectKind.Platform].Machine.PathWrap));
        Assert.Equal(new System.Numerics.Vector2(3, 4), o[ObjectKind.Portal].Machine.Exit);
        Assert.Equal("Door", o[ObjectKind.Switch].Machine.Opens);
        Assert.Equal((new System.Numerics.Vector2(0, 2), 0.6f), (o[ObjectKind.Gate].Machine.Open, o[ObjectKind.Gate].Machine.OpenTime));
    }
}
