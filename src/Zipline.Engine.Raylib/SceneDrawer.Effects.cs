using System.Numerics;
using Raylib_cs;
using Zipline.Engine.Rendering;
using Camera = Zipline.Engine.Rendering.Camera;
using Color = Zipline.Engine.Rendering.Color;

namespace Zipline.Engine.Raylib;

// Ropes, sprites and particles: camera-facing or flat quads through rlgl's batch, flat coloured.
internal sealed partial class SceneDrawer
{
    private const int QuadMode = 0x0007; // RL_QUADS
    private const int TriangleMode = 0x0004; // RL_TRIANGLES
    private const int CapSegments = 10;
    private const float MiterLimit = 2.5f;

    private Picture _ropePicture = null!;
    private Picture _dotPicture = null!;
    private float _viewportHeight; // pixels of the camera drawing now, for the rope's one-pixel soft edge

    private void InitEffects()
    {
        _ropePicture = Patterns.RopeStrands(Palette.Rope, Palette.RopeDark);
        _dotPicture = Patterns.SoftDot();
    }

    private void DisposeEffects() { }

    private void DrawEffect(Renderer r, Camera cam, Vector3 forward)
    {
        Rlgl.DisableDepthMask();
        switch (r)
        {
            case LineRenderer line: DrawRope(line, cam); break;
            case SpriteRenderer sprite: DrawSprite(sprite, forward, cam); break;
            case ParticleBurst burst: DrawParticles(burst, cam); break;
        }
        // Flushed per effect: a fresh batch starts in quad mode, which the quads' texture binding relies on.
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
    }

    private uint TextureId(Picture? p) => p is not null && _textures.TryGet(p, out var t, out _) ? t.Id : Rlgl.GetTextureIdDefault();

    // The rope is a ribbon turned towards the camera, mitred at the joints, its strands running along it. Its long
    // edges fade out over one pixel (half inside the ribbon's width, half outside), so it looks smooth without
    // multisampling; the ends are round caps with the same soft rim.
    private void DrawRope(LineRenderer line, Camera cam)
    {
        var n = line.PositionCount;
        if (n < 2) return;
        var mat = line.SharedMaterial;
        var tint = mat?.Color ?? Color.White;
        var tex = TextureId(mat?.Picture ?? _ropePicture);
        cam.GetBasis(out var eye, out _, out _, out var forward);
        var half = line.Width * 0.5f;
        var along = 0f;

        var p0 = line.WorldPoint(0);
        var side0 = Side(line, 0, eye, half);
        var soft0 = Feather(cam, eye, forward, p0, half);
        Rlgl.SetTexture(tex);
        DrawTally.Texture(tex);
        DrawTally.RopeVertices(12 * (n - 1)); // each segment: its face and two soft rims
        for (var i = 1; i < n; i++)
        {
            var p1 = line.WorldPoint(i);
            var side1 = Side(line, i, eye, half);
            var soft1 = Feather(cam, eye, forward, p1, half);
            var len = Vector3.Distance(p0, p1);
            var v0 = along / (line.Width * 2f);
            along += len;
            var v1 = along / (line.Width * 2f);
            Rlgl.CheckRenderBatchLimit(12);
            Rlgl.Begin(QuadMode);
            Rlgl.Color4ub(tint.R, tint.G, tint.B, tint.A);
            Vertex(p0 - side0 * (1 - soft0), 0, v0);
            Vertex(p1 - side1 * (1 - soft1), 0, v1);
            Vertex(p1 + side1 * (1 - soft1), 1, v1);
            Vertex(p0 + side0 * (1 - soft0), 1, v0);
            Rim(p0 - side0 * (1 - soft0), p1 - side1 * (1 - soft1), p1 - side1 * (1 + soft1), p0 - side0 * (1 + soft0), 0, v0, v1, tint);
            Rim(p0 + side0 * (1 - soft0), p1 + side1 * (1 - soft1), p1 + side1 * (1 + soft1), p0 + side0 * (1 + soft0), 1, v0, v1, tint);
            Rlgl.End();
            p0 = p1;
            side0 = side1;
            soft0 = soft1;
        }
        var first = line.WorldPoint(0);
        var last = line.WorldPoint(n - 1);
        Cap(first, line.WorldPoint(1), eye, half, Feather(cam, eye, forward, first, half), tint, tex);
        Cap(last, line.WorldPoint(n - 2), eye, half, Feather(cam, eye, forward, last, half), tint, tex);
        Rlgl.SetTexture(0);
    }

    // One soft edge strip of a rope segment: opaque along the ribbon's inner line, clear along the outer one.
    private static void Rim(Vector3 in0, Vector3 in1, Vector3 out1, Vector3 out0, float u, float v0, float v1, Color tint)
    {
        Rlgl.Color4ub(tint.R, tint.G, tint.B, tint.A);
        Vertex(in0, u, v0);
        Vertex(in1, u, v1);
        Rlgl.Color4ub(tint.R, tint.G, tint.B, 0);
        Vertex(out1, u, v1);
        Vertex(out0, u, v0);
    }

    // Half a pixel at the point, as a share of the rope's half width (at most all of it, for a rope seen from afar).
    private float Feather(Camera cam, Vector3 eye, Vector3 forward, Vector3 p, float half)
    {
        if (_viewportHeight <= 0 || half <= 0) return 0;
        var viewHeight = cam.Projection == Zipline.Engine.Rendering.CameraProjection.Orthographic
            ? 2f * cam.OrthographicSize
            : 2f * MathF.Max(Vector3.Dot(p - eye, forward), cam.NearClip) * MathF.Tan(cam.FieldOfView * MathF.PI / 360f);
        var halfPixel = 0.5f * viewHeight / _viewportHeight;
        return MathF.Min(halfPixel / half, 1f);
    }

    // A half disc at a rope end, facing the camera, so the rope ends round instead of cut square; its rim fades
    // out like the rope's edges.
    private static void Cap(Vector3 end, Vector3 inner, Vector3 eye, float half, float soft, Color tint, uint tex)
    {
        var toEye = eye - end;
        var outward = end - inner;
        var side = Perp(outward, toEye);
        if (side == Vector3.Zero) return;
        var forward = Vector3.Normalize(Vector3.Cross(toEye, side));
        if (Vector3.Dot(forward, outward) < 0) forward = -forward;
        Rlgl.CheckRenderBatchLimit(CapSegments * 9);
        DrawTally.RopeVertices(CapSegments * 9);
        Rlgl.Begin(TriangleMode);
        // A new mode starts a draw with the blank texture, so the rope's is set again inside it.
        Rlgl.SetTexture(tex);
        var core = half * (1 - soft);
        var rim = half * (1 + soft);
        for (var i = 0; i < CapSegments; i++)
        {
            var a0 = MathF.PI * i / CapSegments;
            var a1 = MathF.PI * (i + 1) / CapSegments;
            var d0 = side * MathF.Cos(a0) + forward * MathF.Sin(a0);
            var d1 = side * MathF.Cos(a1) + forward * MathF.Sin(a1);
            float u0 = 0.5f + 0.5f * MathF.Cos(a0), u1 = 0.5f + 0.5f * MathF.Cos(a1);
            Rlgl.Color4ub(tint.R, tint.G, tint.B, tint.A);
            Vertex(end, 0.5f, 0);
            Vertex(end + d0 * core, u0, 0);
            Vertex(end + d1 * core, u1, 0);
            // The rim: two triangles from the core's arc out to the clear one.
            Vertex(end + d0 * core, u0, 0);
            Rlgl.Color4ub(tint.R, tint.G, tint.B, 0);
            Vertex(end + d0 * rim, u0, 0);
            Vertex(end + d1 * rim, u1, 0);
            Vertex(end + d1 * rim, u1, 0);
            Rlgl.Color4ub(tint.R, tint.G, tint.B, tint.A);
            Vertex(end + d1 * core, u1, 0);
            Vertex(end + d0 * core, u0, 0);
        }
        Rlgl.End();
    }

    private static Vector3 Side(LineRenderer line, int i, Vector3 eye, float half)
    {
        var n = line.PositionCount;
        var p = line.WorldPoint(i);
        var toEye = eye - p;
        var prev = i > 0 ? Perp(p - line.WorldPoint(i - 1), toEye) : Vector3.Zero;
        var next = i < n - 1 ? Perp(line.WorldPoint(i + 1) - p, toEye) : Vector3.Zero;
        if (prev == Vector3.Zero) return next * half;
        if (next == Vector3.Zero) return prev * half;
        var miter = prev + next;
        if (miter.LengthSquared() < 1e-8f) return next * half;
        miter = Vector3.Normalize(miter);
        var k = Vector3.Dot(miter, next);
        return miter * (half / MathF.Max(k, 1f / MiterLimit));
    }

    private static Vector3 Perp(Vector3 dir, Vector3 toEye)
    {
        var c = Vector3.Cross(dir, toEye);
        return c.LengthSquared() < 1e-10f ? Vector3.Zero : Vector3.Normalize(c);
    }

    private static void Vertex(Vector3 p, float u, float v)
    {
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }

    private void DrawSprite(SpriteRenderer s, Vector3 forward, Camera cam)
    {
        if (s.Color.A == 0) return;
        var size = s.WorldSize * 0.5f;
        Vector3 c = s.Transform.Position, right, up;
        if (s.Billboard)
        {
            cam.GetBasis(out _, out var r, out var u, out _);
            var scale = s.Transform.LossyScale;
            right = r * size.X * scale.X;
            up = u * size.Y * scale.Y;
        }
        else
        {
            var m = s.Transform.WorldMatrix;
            right = Vector3.TransformNormal(Vector3.UnitX, m) * size.X;
            up = Vector3.TransformNormal(Vector3.UnitY, m) * size.Y;
        }
        float u0 = s.FlipX ? 1 : 0, u1 = s.FlipX ? 0 : 1;
        var tint = s.Color.Multiply(s.SharedMaterial?.Color ?? Color.White);
        Rlgl.SetTexture(TextureId(s.Sprite));
        DrawTally.Texture(TextureId(s.Sprite));
        DrawTally.Sprite();
        Rlgl.CheckRenderBatchLimit(4);
        Rlgl.Begin(QuadMode);
        Rlgl.Color4ub(tint.R, tint.G, tint.B, tint.A);
        Vertex(c - right + up, u0, 0);
        Vertex(c - right - up, u0, 1);
        Vertex(c + right - up, u1, 1);
        Vertex(c + right + up, u1, 0);
        Rlgl.End();
        Rlgl.SetTexture(0);
        _ = forward;
    }

    private void DrawParticles(ParticleBurst burst, Camera cam)
    {
        var alive = burst.Alive;
        if (alive.Length == 0) return;
        cam.GetBasis(out _, out var right, out var up, out _);
        var col = burst.Color;
        Rlgl.SetTexture(TextureId(_dotPicture));
        DrawTally.Texture(TextureId(_dotPicture));
        for (var i = 0; i < alive.Length; i++)
        {
            var (size, alpha) = burst.Look(alive[i]);
            if (alpha <= 0) continue;
            var c = alive[i].Position;
            var r = right * (size * 0.5f);
            var u = up * (size * 0.5f);
            DrawTally.Sprite();
            Rlgl.CheckRenderBatchLimit(4);
            Rlgl.Begin(QuadMode);
            Rlgl.Color4ub(col.R, col.G, col.B, (byte)(col.A * alpha));
            Vertex(c - r + u, 0, 0);
            Vertex(c - r - u, 0, 1);
            Vertex(c + r - u, 1, 1);
            Vertex(c + r + u, 1, 0);
            Rlgl.End();
        }
        Rlgl.SetTexture(0);
    }
}
