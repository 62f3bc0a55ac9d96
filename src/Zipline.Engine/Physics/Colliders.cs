/*
 * Turns each collider's local settings into convex physics shapes. PhysicsSystem calls AddShapes
 * while attaching a collider, passing an emptied buffer and a ShapeFrame that maps local points
 * into the coordinates of the body that carries them. The methods only append to that buffer; the
 * caller makes the fixtures and sets friction, layer and trigger flag. Editing a field afterwards
 * changes nothing until the shape is built again, for instance through Refresh.
 */
using System.Numerics;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Common.Decomposition;
using Zipline.Engine.Diagnostics;
using Vector2 = System.Numerics.Vector2;

namespace Zipline.Engine.Physics;

/// <summary>A rectangle of <see cref="Size"/> around the centre.</summary>
public sealed class BoxCollider : Collider
{
    public Vector2 Size = Vector2.One;

    internal override void AddShapes(List<Shape> shapes, in ShapeFrame frame)
    {
        var h = Size / 2f;
        // Counter-clockwise from the lower left: Size (2, 1) at Center (0, 0) gives (-1, -0.5),
        // (1, -0.5), (1, 0.5), (-1, 0.5).
        ReadOnlySpan<Vector2> corners = [Center + new Vector2(-h.X, -h.Y), Center + new Vector2(h.X, -h.Y), Center + new Vector2(h.X, h.Y), Center + new Vector2(-h.X, h.Y)];
        shapes.Add(new PolygonShape(frame.MapAll(corners), Density));
    }
}

/// <summary>A circle of <see cref="Radius"/> around the centre.</summary>
public sealed class CircleCollider : Collider
{
    public float Radius = 0.5f;

    internal override void AddShapes(List<Shape> shapes, in ShapeFrame frame) =>
        shapes.Add(new CircleShape(Radius * frame.RadiusScale, Density) { Position = frame.Map(Center).ToA() });
}

/// <summary>Which local axis a capsule's length runs along.</summary>
public enum CapsuleDirection { Vertical, Horizontal }

/// <summary>A capsule: <see cref="Height"/> is the whole length, caps included.</summary>
public sealed class CapsuleCollider : Collider
{
    public float Radius = 0.25f;
    public float Height = 1f;
    public CapsuleDirection Direction = CapsuleDirection.Vertical;

    internal override void AddShapes(List<Shape> shapes, in ShapeFrame frame)
    {
        var axis = Direction == CapsuleDirection.Vertical ? Vector2.UnitY : Vector2.UnitX;
        var across = Direction == CapsuleDirection.Vertical ? Vector2.UnitX : Vector2.UnitY;
        // Distance from the centre to each cap's centre. The defaults give 1 / 2 - 0.25 = 0.25; a
        // Height of twice the Radius or less gives 0.
        var half = MathF.Max(0f, Height / 2f - Radius);
        var r = Radius * frame.RadiusScale;
        // Two round caps and the straight part between them, all on one body.
        shapes.Add(new CircleShape(r, Density) { Position = frame.Map(Center + axis * half).ToA() });
        // Both caps would coincide and the straight part would have no area, so one circle is the
        // whole shape.
        if (half <= 0f) return;
        shapes.Add(new CircleShape(r, Density) { Position = frame.Map(Center - axis * half).ToA() });
        ReadOnlySpan<Vector2> body = [Center - axis * half - across * Radius, Center - axis * half + across * Radius,
                                      Center + axis * half + across * Radius, Center + axis * half - across * Radius];
        shapes.Add(new PolygonShape(frame.MapAll(body), Density));
    }
}

/// <summary>A polygon through <see cref="Points"/> (local space); concave outlines are split into convex parts.</summary>
public sealed class PolygonCollider : Collider
{
    public Vector2[] Points = [];

    internal override void AddShapes(List<Shape> shapes, in ShapeFrame frame)
    {
        if (Points.Length < 3)
        {
            // The caller still stores an empty fixture list, so Sync does not try this collider
            // again and repeat the message.
            Log.Error($"Polygon collider on '{Name}' needs at least 3 points, has {Points.Length}; it is left out");
            return;
        }
        var local = new Vector2[Points.Length];
        for (var i = 0; i < Points.Length; i++) local[i] = Points[i] + Center;
        var verts = frame.MapAll(local);
        // A convex outline with too many corners for one library polygon is partitioned as well.
        if (verts.IsConvex() && verts.Count <= nkast.Aether.Physics2D.Settings.MaxPolygonVertices)
        {
            shapes.Add(new PolygonShape(verts, Density));
            return;
        }
        foreach (var part in Triangulate.ConvexPartition(verts, TriangulationAlgorithm.Bayazit, true, 0.001f, false))
            if (part.Count >= 3) shapes.Add(new PolygonShape(part, Density));
    }
}
