using Zipline.Engine.Scene;

namespace Zipline.Engine.UI;

/// <summary>Glyph widths of the display font; the window host installs the real font's, headless runs estimate.</summary>
public interface ITextMeasurer
{
    /// <summary>Horizontal advance of one code point at a font size, in the same units as the size.</summary>
    float Advance(int codePoint, float size, bool bold);
}

/// <summary>
/// The measurer labels use to wrap and align, one per world: an estimate until the world's window host installs
/// its loaded font's.
/// </summary>
public static class TextMetrics
{
    private static readonly ITextMeasurer Estimate = new EstimatedTextMeasurer();

    /// <summary>The measurer of one world and how often it changed.</summary>
    internal sealed class State
    {
        public ITextMeasurer Measurer = Estimate;
        public int Version;
    }

    /// <summary>The text metrics of <paramref name="world"/>, for components that keep them at hand.</summary>
    internal static State StateOf(World world) => world.Services.Get<State>();

    /// <summary>The measurer of the calling thread's world (the estimate where none was installed, or without a world).</summary>
    public static ITextMeasurer Measurer
    {
        get => World.CurrentOrNull?.Services.Find<State>()?.Measurer ?? Estimate;
        set
        {
            var installed = World.Current.Services.Get<State>();
            installed.Measurer = value ?? Estimate;
            installed.Version++;
        }
    }

    /// <summary>Changes whenever the world's measurer does, so labels know to wrap again.</summary>
    public static int Version => World.CurrentOrNull?.Services.Find<State>()?.Version ?? 0;

    /// <summary>Line height as a multiple of the font size.</summary>
    public const float LineHeight = 1.2f;

    public static float Measure(ReadOnlySpan<int> codePoints, float size, bool bold = false)
    {
        var w = 0f;
        var m = Measurer;
        foreach (var cp in codePoints) w += m.Advance(cp, size, bold);
        return w;
    }

    public static float Measure(string text, float size, bool bold = false) => Measure(text.AsSpan(), size, bold);

    public static float Measure(ReadOnlySpan<char> text, float size, bool bold = false)
    {
        var w = 0f;
        var m = Measurer;
        foreach (var r in text.EnumerateRunes()) w += m.Advance(r.Value, size, bold);
        return w;
    }
}

/// <summary>Widths close to a sans-serif font, so headless layout wraps like the window does.</summary>
public sealed class EstimatedTextMeasurer : ITextMeasurer
{
    public float Advance(int cp, float size, bool bold)
    {
        float em = cp switch
        {
            ' ' => 0.32f,
            '.' or ',' or ':' or ';' or '!' or '|' or 'i' or 'l' or 'j' or '\'' => 0.3f,
            >= '0' and <= '9' => 0.64f,
            >= 'A' and <= 'Z' => 0.7f,
            'm' or 'w' or 'M' or 'W' => 0.9f,
            >= 0x2E80 => 1f, // CJK and other wide scripts
            _ => 0.56f,
        };
        return em * size * (bold ? 1.06f : 1f);
    }
}
