using System.Numerics;
using Zipline.Engine.Rendering;

namespace Zipline.Game.Framework;

/// <summary>Small pictures drawn by code (the waiting spinner, the no-network sign): crisp at any size, no files.</summary>
public static class DrawnPictures
{
    public const int SpinnerFrames = 12;
    private const int SpinnerSize = 160;
    private const int SpinnerDots = 10;

    /// <summary>The frames of the waiting spinner: a ring of dots whose bright head walks round.</summary>
    public static List<Picture> Spinner(Color color)
    {
        var frames = new List<Picture>(SpinnerFrames);
        for (var f = 0; f < SpinnerFrames; f++)
        {
            var canvas = new PixelCanvas(SpinnerSize, SpinnerSize);
            var head = f * MathF.Tau / SpinnerFrames;
            for (var d = 0; d < SpinnerDots; d++)
            {
                var a = head - d * MathF.Tau / SpinnerDots;
                var centre = new Vector2(SpinnerSize / 2f + MathF.Sin(a) * 56f, SpinnerSize / 2f - MathF.Cos(a) * 56f);
                var fade = 1f - d / (float)SpinnerDots;
                canvas.Disc(centre, 10f + 6f * fade, color.WithAlpha(0.2f + 0.8f * fade));
            }
            frames.Add(canvas.ToPicture($"spinner_{f}"));
        }
        return frames;
    }

    /// <summary>A network sign (three arcs and a dot) struck through.</summary>
    public static Picture NoNetwork(Color sign, Color strike)
    {
        const int size = 200;
        var canvas = new PixelCanvas(size, size);
        var c = new Vector2(size / 2f, size * 0.72f);
        for (var i = 1; i <= 3; i++) canvas.Arc(c, 36f * i, 11f, -MathF.PI * 0.75f, -MathF.PI * 0.25f, sign);
        canvas.Disc(c, 13f, sign);
        canvas.Line(new Vector2(34, 34), new Vector2(size - 34, size - 34), 13f, strike);
        return canvas.ToPicture("no_network");
    }
}
