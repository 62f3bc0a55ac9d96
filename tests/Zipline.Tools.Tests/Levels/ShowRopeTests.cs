using System.Numerics;
using Zipline.Game.Level.Layout;
using Zipline.Tools.Levels;

namespace Zipline.Tools.Tests.Levels;

/// <summary>`levels show` draws the rope the game would make of a recorded drag, not the drag itself.</summary>
public sealed class ShowRopeTests
{
    // A fixture for the pinned counts (an early zigzag over fire whose drag runs on into a no-draw zone), and a live
    // layout for the shape of the rule.
    [Theory]
    [InlineData("ZigzagOverFire.json", 68, 44)]
    [InlineData(null, -1, -1)]
    public void The_rope_shown_is_the_drag_cut_at_the_first_no_draw_zone(string? fixture, int dragPoints, int ropePoints)
    {
        var folder = Directory.CreateTempSubdirectory("zipline-rope-").FullName;
        try { Check(fixture, folder, dragPoints, ropePoints); }
        finally { Directory.Delete(folder, recursive: true); }
    }

    private static void Check(string? fixture, string folder, int dragPoints, int ropePoints)
    {
        const int level = 4;
        if (fixture is not null)
            File.Copy(Path.Combine(AppContext.BaseDirectory, "Levels", "Fixtures", fixture), Path.Combine(folder, LevelFiles.FileName(level)));
        var lab = fixture is null ? LevelLab.Open(level) : LevelLab.Open(level, folder);
        var drag = lab.Solutions[0];
        var rope = ShowCommand.RopeOf(lab, drag);

        if (dragPoints >= 0) Assert.Equal((dragPoints, ropePoints), (drag.Count, rope.Count));
        var zones = lab.File.Objects.Where(o => o.Kind == ObjectKind.NoDraw).ToList();
        Assert.NotEmpty(zones);
        Assert.DoesNotContain(rope, p => zones.Any(z => Inside(z, p)));
        // Past the press on the pulley, the rope follows the drag up to where it stops.
        for (var i = 1; i < rope.Count - 1; i++) Assert.True(Vector2.Distance(Flat(rope[i]), Flat(drag[i])) < 0.05f, $"point {i}");
    }

    private static Vector2 Flat(Vector3 p) => new(p.X, p.Y);

    // Strictly inside: the last point may sit on the zone's border.
    private static bool Inside(ObjectEntry zone, Vector3 p)
    {
        var half = zone.Shape.Size * 0.5f;
        return MathF.Abs(p.X - zone.Position.X) < half.X - 0.01f && MathF.Abs(p.Y - zone.Position.Y) < half.Y - 0.01f;
    }
}
