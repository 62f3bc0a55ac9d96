using System.Numerics;
using Zipline.Engine.Input;
using Zipline.Engine.Physics;
using Zipline.Engine.Scene;

namespace Zipline.Engine.Rendering;

public enum CameraProjection { Perspective, Orthographic }

public enum CameraClear { SkyGradient, SolidColor, DepthOnly }

/// <summary>
/// A camera placed by its transform, looking along its local +Z with +Y up (+X is to the right on screen).
/// Screen points are window pixels with the origin at the top left, as the pointer reports them.
/// </summary>
public sealed class Camera : Component
{
    public const string MainCameraTag = "MainCamera";

    private int _depth;

    public CameraProjection Projection { get; set; } = CameraProjection.Perspective;

    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView { get; set; } = 60f;

    /// <summary>Half the visible height in world units, for orthographic cameras.</summary>
    public float OrthographicSize { get; set; } = 5f;

    public float NearClip { get; set; } = 0.3f;
    public float FarClip { get; set; } = 1000f;
    public CameraClear Clear { get; set; } = CameraClear.SkyGradient;
    public Color Background { get; set; } = Palette.SkyTop;
    public Color BackgroundBottom { get; set; } = Palette.SkyBottom;

    /// <summary>Bit mask of object layers this camera draws.</summary>
    public int CullingMask { get; set; } = -1;

    /// <summary>When set, the camera draws into this picture instead of the window.</summary>
    public Picture? TargetTexture { get; set; }

    /// <summary>When true the camera fills the portrait frame the screens use; otherwise the whole window.</summary>
    public bool Letterboxed { get; set; } = true;

    /// <summary>Cameras draw in increasing depth.</summary>
    public int Depth
    {
        get => _depth;
        set
        {
            _depth = value;
            if (IsActiveAndEnabled) RenderRegistry.Of(World).Resort();
        }
    }

    /// <summary>The first enabled camera tagged "MainCamera", else the first enabled camera.</summary>
    public static Camera? Main
    {
        get
        {
            var w = World.CurrentOrNull;
            if (w is null) return null;
            var cams = RenderRegistry.Of(w).Cameras;
            for (var i = 0; i < cams.Count; i++) if (cams[i].SceneObject.Tag == MainCameraTag) return cams[i];
            return cams.Count > 0 ? cams[0] : null;
        }
    }

    protected override void OnEnable() => RenderRegistry.Of(World).Add(this);

    protected override void OnDisable()
    {
        if (SceneObject.World is { } w) RenderRegistry.Of(w).Remove(this);
    }

    public bool Draws(SceneObject o) => (CullingMask & (1 << (o.Layer & 31))) != 0;

    /// <summary>Where the camera draws, in pixels of its target (the window or its picture).</summary>
    public Rect PixelRect(ScreenInfo screen)
    {
        if (TargetTexture is { } t) return new Rect(0, 0, t.Width, t.Height);
        return Letterboxed ? Letterbox.Fit(screen.Width, screen.Height) : new Rect(0, 0, screen.Width, screen.Height);
    }

    public void GetBasis(out Vector3 position, out Vector3 right, out Vector3 up, out Vector3 forward)
    {
        var q = Transform.Rotation;
        position = Transform.Position;
        right = Vector3.Transform(Vector3.UnitX, q);
        up = Vector3.Transform(Vector3.UnitY, q);
        forward = Vector3.Transform(Vector3.UnitZ, q);
    }

    public Ray ScreenPointToRay(Vector2 screenPoint) => ScreenPointToRay(screenPoint, PixelRect(World.Screen));

    public Ray ScreenPointToRay(Vector2 screenPoint, Rect pixelRect)
    {
        GetBasis(out var pos, out var right, out var up, out var fwd);
        var (nx, ny) = ToNdc(screenPoint, pixelRect);
        var aspect = Aspect(pixelRect);
        if (Projection == CameraProjection.Orthographic)
        {
            var origin = pos + right * (nx * OrthographicSize * aspect) + up * (ny * OrthographicSize) + fwd * NearClip;
            return new Ray(origin, fwd);
        }
        var tan = MathF.Tan(FieldOfView * 0.5f * MathUtil.Deg2Rad);
        var dir = Vector3.Normalize(fwd + right * (nx * tan * aspect) + up * (ny * tan));
        return new Ray(pos + dir * (NearClip / Vector3.Dot(dir, fwd)), dir);
    }

    /// <summary>Window pixel of a world point; Z is its distance in front of the camera (negative behind it).</summary>
    public Vector3 WorldToScreenPoint(Vector3 world) => WorldToScreenPoint(world, PixelRect(World.Screen));

    public Vector3 WorldToScreenPoint(Vector3 world, Rect pixelRect)
    {
        GetBasis(out var pos, out var right, out var up, out var fwd);
        var d = world - pos;
        float x = Vector3.Dot(d, right), y = Vector3.Dot(d, up), z = Vector3.Dot(d, fwd);
        var aspect = Aspect(pixelRect);
        float nx, ny;
        if (Projection == CameraProjection.Orthographic)
        {
            nx = x / (OrthographicSize * aspect);
            ny = y / OrthographicSize;
        }
        else
        {
            var tan = MathF.Tan(FieldOfView * 0.5f * MathUtil.Deg2Rad);
            var zz = MathF.Abs(z) < 1e-6f ? 1e-6f : z;
            nx = x / (zz * tan * aspect);
            ny = y / (zz * tan);
        }
        return new Vector3(pixelRect.X + (nx + 1f) * 0.5f * pixelRect.Width, pixelRect.Y + (1f - ny) * 0.5f * pixelRect.Height, z);
    }

    /// <summary>The world point under a window pixel at the given distance in front of the camera.</summary>
    public Vector3 ScreenToWorldPoint(Vector2 screenPoint, float distance)
    {
        var rect = PixelRect(World.Screen);
        var ray = ScreenPointToRay(screenPoint, rect);
        GetBasis(out var pos, out _, out _, out var fwd);
        var along = Vector3.Dot(ray.Direction, fwd);
        var originDepth = Vector3.Dot(ray.Origin - pos, fwd);
        return ray.GetPoint((distance - originDepth) / along);
    }

    public static float Aspect(Rect r) => r.Height <= 0 ? 1f : r.Width / r.Height;

    private static (float, float) ToNdc(Vector2 p, Rect r) =>
        ((p.X - r.X) / r.Width * 2f - 1f, 1f - (p.Y - r.Y) / r.Height * 2f);
}
