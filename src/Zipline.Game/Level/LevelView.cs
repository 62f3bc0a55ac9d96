using System.Numerics;
using Zipline.Engine.Scene;
using Ray = Zipline.Engine.Physics.Ray;

namespace Zipline.Game.Level;

/// <summary>
/// The projection of the level camera: window pixels to world rays and back. A perspective camera at its object's
/// pose looking along +Z, fitted into the portrait frame of the window the way the drawing does it.
/// </summary>
public sealed class LevelView : Component
{
    public const float ReferenceWidth = 1080f;
    public const float ReferenceHeight = 1920f;

    public float FieldOfView = 60f;

    public Ray ScreenPointToRay(Vector2 screenPoint)
    {
        var (rx, ry, rw, rh) = Frame();
        var nx = (screenPoint.X - rx) / rw * 2f - 1f;
        var ny = 1f - (screenPoint.Y - ry) / rh * 2f;
        var (pos, right, up, fwd) = Basis();
        var tan = MathF.Tan(FieldOfView * 0.5f * MathUtil.Deg2Rad);
        var dir = Vector3.Normalize(fwd + right * (nx * tan * rw / rh) + up * (ny * tan));
        return new Ray(pos, dir);
    }

    /// <summary>Window pixel of a world point; Z is its distance in front of the camera.</summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var (rx, ry, rw, rh) = Frame();
        var (pos, right, up, fwd) = Basis();
        var d = world - pos;
        float x = Vector3.Dot(d, right), y = Vector3.Dot(d, up), z = Vector3.Dot(d, fwd);
        var tan = MathF.Tan(FieldOfView * 0.5f * MathUtil.Deg2Rad);
        var zz = MathF.Abs(z) < 1e-6f ? 1e-6f : z;
        var nx = x / (zz * tan * rw / rh);
        var ny = y / (zz * tan);
        return new Vector3(rx + (nx + 1f) * 0.5f * rw, ry + (1f - ny) * 0.5f * rh, z);
    }

    private (Vector3, Vector3, Vector3, Vector3) Basis()
    {
        var q = Transform.Rotation;
        return (Transform.Position, Vector3.Transform(Vector3.UnitX, q), Vector3.Transform(Vector3.UnitY, q), Vector3.Transform(Vector3.UnitZ, q));
    }

    private (float X, float Y, float W, float H) Frame()
    {
        var screen = World.Screen;
        var scale = MathF.Min(screen.Width / ReferenceWidth, screen.Height / ReferenceHeight);
        var w = ReferenceWidth * scale;
        var h = ReferenceHeight * scale;
        return (MathF.Floor((screen.Width - w) * 0.5f), MathF.Floor((screen.Height - h) * 0.5f), MathF.Max(w, 1f), MathF.Max(h, 1f));
    }
}
