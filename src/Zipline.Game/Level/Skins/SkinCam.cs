using System.Numerics;
using Zipline.Engine.Rendering;
using Zipline.Engine.Scene;
using Zipline.Game.Framework;

namespace Zipline.Game.Level.Skins;

/// <summary>The skin screen's preview camera: looks at the waiting level's pulley and rider while the screen is up.</summary>
public sealed class SkinCam : MonoSingleton<SkinCam>
{
    /// <summary>Where the camera sits relative to the pulley: below it and in front, looking at the rider.</summary>
    public static readonly Vector3 PulleyOffset = new(0f, -2.69f, -14.08f);

    public const int PreviewSize = 640;

    // A narrow view from that distance frames the rider hanging under the pulley.
    private const float PreviewFieldOfView = 10f;
    private static readonly Vector3 LookAtBelowPulley = new(0f, -0.6f, 0f);

    public Camera? Camera;

    protected override void Awake()
    {
        base.Awake();
        if (!IsInstance) return;
        // Made on first access rather than placed: give it a camera of its own that draws into a picture.
        Camera ??= GetComponent<Camera>() ?? AddComponent<Camera>();
        Camera.TargetTexture ??= Picture.RenderTarget(PreviewSize, PreviewSize, "skin_preview");
        Camera.FieldOfView = PreviewFieldOfView;
        Camera.Enabled = false;
    }

    /// <summary>The picture the preview camera draws into.</summary>
    public Picture? Preview => Camera?.TargetTexture;

    public void Open()
    {
        if (Camera is null) return;
        Camera.Enabled = true;
        var pulley = Game.Instance?.SceneObject.GetComponentInChildren<Pulley>();
        if (pulley is null) return;
        Camera.Transform.Position = pulley.Transform.Position + PulleyOffset;
        // Tilted up towards the rider: the camera sits lower than the pulley it shows.
        var toRider = LookAtBelowPulley - PulleyOffset;
        Camera.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -MathF.Atan2(toRider.Y, toRider.Z));
    }

    public void Close()
    {
        if (Camera is not null && !Camera.IsDestroyed) Camera.Enabled = false;
    }
}
