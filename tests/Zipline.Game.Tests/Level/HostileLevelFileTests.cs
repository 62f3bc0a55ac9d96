/*
 * Tests the limits of level files from both sides. The Hostile table holds levels that
 * LevelFileReader must refuse, and AtTheBounds holds levels just inside the limits that must load,
 * build and play. Small helpers wrap one object or one top-level field in an otherwise valid
 * level, so a case normally has a single flaw. The limit on file size is tested apart, through
 * ReadFile and a real temporary file.
 */
using System.Globalization;
using System.Text;
using Zipline.Engine.Resources;
using Zipline.Game.Level.Layout;
using Zipline.Game.Tests.Support;
using GameSession = Zipline.Game.Level.Game;

namespace Zipline.Game.Tests.Level;

/// <summary>
/// Level files written to hurt: sizes, counts and outlines far past anything a layout needs are refused when the
/// file is read, with the file, the field and the problem, before any of it is built.
/// </summary>
public sealed class HostileLevelFileTests
{
    private const string Goal = """{ "kind": "Goal", "position": [2, 0] }""";

    /// <summary>
    /// The goal comes first, so an added object is reported as objects[1]. The comma before
    /// extraObject is added here, but extraTop follows the array directly and has to bring its own.
    /// </summary>
    private static string Level(string extraObject = "", string extraTop = "") =>
        $$"""{ "camera": {}, "pulley": { "position": [0, 0] }, "rider": {}, "objects": [{{Goal}}{{(extraObject.Length > 0 ? ", " + extraObject : "")}}]{{extraTop}} }""";

    /// <summary>
    /// The invariant culture keeps the decimal point a point; a decimal comma would split one
    /// number into two. Coordinates are rounded to four places, so a third becomes 0.3333.
    /// </summary>
    private static string Polygon(IEnumerable<(double X, double Y)> points) =>
        $$"""{ "kind": "Wall", "shape": "Polygon", "points": [{{string.Join(", ", points.Select(p => string.Create(CultureInfo.InvariantCulture, $"[{p.X:0.####}, {p.Y:0.####}]")))}}] }""";

    // Random points: almost surely an outline that crosses itself many times over.
    private static IEnumerable<(double, double)> RandomPoints(int n, int seed)
    {
        // A fixed seed gives the same outline in each run; the coordinates fall between -4 and 4.
        var random = new Random(seed);
        for (var i = 0; i < n; i++) yield return (random.NextDouble() * 8 - 4, random.NextDouble() * 8 - 4);
    }

    // A star of random depth: simple and concave, the splitter's hardest honest case.
    private static IEnumerable<(double, double)> Star(int n, int seed)
    {
        var random = new Random(seed);
        for (var i = 0; i < n; i++)
        {
            // The angle only grows, one turn over n points, so the edges cannot cross however much
            // the radius jumps between 0.6 and 3. Those jumps are what makes the outline concave.
            var a = Math.Tau * i / n;
            var r = 0.6 + random.NextDouble() * 2.4;
            yield return (Math.Cos(a) * r, Math.Sin(a) * r);
        }
    }

    private static string ManyObjects(int n)
    {
        var sb = new StringBuilder();
        // Makes n walls, to which Level adds its goal: 10,000 here are reported as 10,001 entries.
        for (var i = 0; i < n; i++) sb.Append(i == 0 ? "" : ", ").Append("""{ "kind": "Wall", "position": [0, -5] }""");
        return sb.ToString();
    }

    /// <summary>
    /// The problem is matched as a part of the message, so some rows give only its decisive words.
    /// The 1000-point outline must fail on its count, although it would cross itself too; the
    /// 12-point one is within the count and so reaches the crossing check. 1e39 is beyond what a
    /// float can hold, and 2147483648 is one more than the largest int. The last row removes the
    /// default camera, which would otherwise appear twice.
    /// </summary>
    public static TheoryData<string, string, string> Hostile => new()
    {
        // file | field | problem
        { Level("""{ "kind": "Hazard", "size": [1e15, 1] }"""), "objects[1].size", "element 0 is 1e15, out of range -200..200" },
        { Level("""{ "kind": "Hazard", "size": [100000, 1] }"""), "objects[1].size", "element 0 is 100000, out of range" },
        { Level("""{ "kind": "Wall", "position": [1e39, 0] }"""), "objects[1].position", "element 0 is 1e39, out of range -100..100" },
        { Level("""{ "kind": "Wall", "rotation": 1e39 }"""), "objects[1].rotation", "1e39 is out of range" },
        { Level("""{ "kind": "Wall", "shape": "Circle", "radius": 5000 }"""), "objects[1].radius", "5000 is out of range 0.01..100" },
        { Level("""{ "kind": "Hazard", "look": "spikes", "size": [100, 1] }"""), "objects[1].look", "needs 384 decorations, at most 64" },
        { Level("""{ "kind": "Hazard", "look": "fire", "size": [60, 1] }"""), "objects[1].look", "needs 344 decorations, at most 64" },
        { Level(Polygon(RandomPoints(1000, 7))), "objects[1].points", "has 1000 points, at most 64 are allowed" },
        { Level(Polygon(RandomPoints(12, 7))), "objects[1].points", "crosses itself" },
        { Level(Polygon([(0, 0), (1, 1), (2, 2)])), "objects[1].points", "encloses no area" },
        { Level(Polygon([(0, 0), (1, 0), (1, 0), (0, 1)])), "objects[1].points", "points 1 and 2 are the same point" },
        { Level(ManyObjects(10_000)), "objects", "has 10001 entries, at most 200 are allowed" },
        { Level("""{ "kind": "Wall", "tween": { "mode": "Scale", "to": [1e9, 1] } }"""), "objects[1].tween.to", "out of range -20..20" },
        { Level("""{ "kind": "Wall", "tween": { "mode": "Position", "to": [0, -1000] } }"""), "objects[1].tween.to", "element 1 is -1000, out of range" },
        { Level(extraTop: """, "gravity": [0, -1e9]"""), "gravity", "out of range -100..100" },
        { Level(extraTop: """, "solutions": [{ "points": [[0, 0], [2147483648, 0]] }]"""), "solutions[0].points[1]", "element 0 is 2147483648, out of range" },
        { Level(extraTop: """, "camera": { "position": [0, 0, -1e12] }""").Replace("\"camera\": {}, ", "", StringComparison.Ordinal), "camera.position", "out of range" },
    };

    [Theory]
    [MemberData(nameof(Hostile))]
    public void A_file_past_the_level_s_bounds_is_refused_with_file_field_and_problem(string json, string field, string problem)
    {
        var e = Assert.Throws<LevelFormatException>(() => LevelFileReader.Read("Level_9.json", json));

        // The exception carries the field and the problem separately, and its message joins file,
        // field and problem in that order.
        Assert.Equal(field, e.Field);
        Assert.Contains(problem, e.Problem, StringComparison.Ordinal);
        Assert.StartsWith($"Level_9.json: {field}: ", e.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void A_file_larger_than_any_level_is_refused_before_it_is_parsed()
    {
        // Valid JSON: only its size is wrong (a title long enough to take hundreds of megabytes once parsed).
        var path = Path.Combine(Directory.CreateTempSubdirectory("zipline-level-").FullName, "Level_9.json");
        try
        {
            // The title alone has as many one-byte characters as the file may have bytes, so the
            // JSON around it pushes the file over the limit.
            File.WriteAllText(path, Level(extraTop: $$""", "title": "{{new string('x', (int)LevelBounds.MaxFileBytes)}}" """));

            var e = Assert.Throws<LevelFormatException>(() => LevelFileReader.ReadFile(path));

            Assert.StartsWith("Level_9.json: ", e.Message, StringComparison.Ordinal);
            Assert.Contains($"at most {LevelBounds.MaxFileBytes} are allowed", e.Problem, StringComparison.Ordinal);
        }
        finally
        {
            // The directory was created for this test alone, so it can be removed with everything
            // in it, even after a failed assertion.
            Directory.Delete(Path.GetDirectoryName(path)!, recursive: true);
        }
    }

    /// <summary>
    /// The star uses the full number of points, and the wide hazard has the largest size allowed,
    /// 200. Spikes 100 wide need 384 decorations, so 16.6 needs about 63.7, just within 64. The
    /// object count is one below the maximum because Level adds the goal.
    /// </summary>
    public static TheoryData<string, string> AtTheBounds => new()
    {
        { "concave star", Level(Polygon(Star(LevelBounds.MaxPolygonPoints, 3))) },
        { "spikes", Level("""{ "kind": "Hazard", "look": "spikes", "size": [16.6, 0.5], "position": [0, -5] }""") },
        { "wide hazard", Level("""{ "kind": "Hazard", "size": [200, 1], "position": [0, -6] }""") },
        { "objects", Level(ManyObjects(LevelBounds.MaxObjects - 1)) },
    };

    [Theory]
    [MemberData(nameof(AtTheBounds))]
    public void A_level_at_the_bounds_loads_builds_and_plays(string what, string json)
    {
        using var game = new GameWorld();
        var file = LevelFileReader.Read("Level_9.json", json);
        // Building here, and not in a factory, lets a failure surface in this test with its own
        // exception instead of inside CreateGame.
        var template = LevelBuilder.Build(file, "Level_9", game.World.Resources);
        game.World.Resources.Register(GameSession.LevelPathPrefix + 9, template);

        Assert.NotNull(GameSession.CreateGame(9));
        game.RunSeconds(2);

        // The name is checked because CreateGame goes on to the next layout when one is broken, so
        // a non-null game alone would not prove that this level came up.
        Assert.True(GameSession.Instance?.SceneObject.Name == "Level_9", $"{what}: the level did not come up");
    }
}
