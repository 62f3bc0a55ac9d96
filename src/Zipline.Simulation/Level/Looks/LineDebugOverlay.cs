using System.Numerics;
using Zipline.Engine.Rendering;
using Zipline.Engine.Scene;

namespace Zipline.Game.Level.Looks;

/// <summary>The line drawer's debugging view: white segments between the points and a small red ball on each.</summary>
public static class LineDebugOverlay
{
    public const string OverlayName = "LineDebug";
    public const float PointRadius = 0.02f;
    private const float SegmentWidth = 0.01f;

    private static readonly Material Segment = new(Color.White, "debug segment") { Unlit = true };
    private static readonly Material Point = new(Palette.Danger, "debug point") { Unlit = true };

    /// <summary>Adds the marks for the newest point (and the segment leading to it) under <paramref name="owner"/>.</summary>
    public static void AddPoint(SceneObject owner, IReadOnlyList<Vector3> points)
    {
        var overlay = owner.Transform.Find(OverlayName)?.SceneObject ?? owner.World!.CreateObject(OverlayName, owner.Transform);
        var p = points[^1];
        var ball = LookShapes.Ball(overlay, Point, PointRadius);
        ball.Transform.Position = p;
        if (points.Count < 2) return;
        var q = points[^2];
        var bar = LookShapes.Bar(overlay, Segment, new Vector2(q.X, q.Y), new Vector2(p.X, p.Y), SegmentWidth, SegmentWidth);
        bar.Transform.Position = (p + q) / 2f;
    }

    public static void Clear(SceneObject owner)
    {
        if (owner.Transform.Find(OverlayName)?.SceneObject is { } overlay) World.Destroy(overlay);
    }
}
