using System.Numerics;

namespace Zipline.Engine.Rendering;

/// <summary>A picture in the scene's space, in the object's XY plane, centred on the object.</summary>
public sealed class SpriteRenderer : Renderer
{
    public const float PixelsPerUnit = 100f;

    public Picture? Sprite { get; set; }
    public Color Color { get; set; } = Color.White;

    /// <summary>Size in world units; zero takes the picture's size at 100 pixels per unit.</summary>
    public Vector2 Size { get; set; }

    public bool FlipX { get; set; }

    /// <summary>Always faces the camera instead of lying in the object's plane.</summary>
    public bool Billboard { get; set; }

    public Vector2 WorldSize
    {
        get
        {
            if (Size != Vector2.Zero) return Size;
            return Sprite is { Width: > 0, Height: > 0 } s ? new Vector2(s.Width / PixelsPerUnit, s.Height / PixelsPerUnit) : Vector2.One;
        }
    }
}
