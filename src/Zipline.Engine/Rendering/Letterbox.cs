namespace Zipline.Engine.Rendering;

/// <summary>Fits the portrait reference frame into the window, centred, keeping its aspect (bars fill the rest).</summary>
public static class Letterbox
{
    public const float ReferenceWidth = 1080f;
    public const float ReferenceHeight = 1920f;

    /// <summary>The part of a window of the given size in pixels that shows the reference frame.</summary>
    public static Rect Fit(float windowWidth, float windowHeight, float referenceWidth = ReferenceWidth, float referenceHeight = ReferenceHeight)
    {
        if (windowWidth <= 0 || windowHeight <= 0) return new Rect(0, 0, 0, 0);
        var scale = MathF.Min(windowWidth / referenceWidth, windowHeight / referenceHeight);
        var w = referenceWidth * scale;
        var h = referenceHeight * scale;
        return new Rect(MathF.Floor((windowWidth - w) * 0.5f), MathF.Floor((windowHeight - h) * 0.5f), w, h);
    }
}
