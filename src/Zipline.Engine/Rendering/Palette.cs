/*
 * Defines named colours as hex text that Color.FromHex parses once, when the class is initialised,
 * and pairs button faces with their darker edge through DeepOf. Since the fields share one
 * initialiser, a malformed string makes the whole class unusable, not just its own field. Faces
 * without a hand-picked partner get one computed by Color.Shade.
 */
namespace Zipline.Engine.Rendering;

/// <summary>The engine's palette: scene and screen colours its widgets and samples use; games add their own.</summary>
public static class Palette
{
    // Sky and world
    public static readonly Color SkyTop = Color.FromHex("#4FB8F0");
    public static readonly Color SkyBottom = Color.FromHex("#C9F0FF");
    public static readonly Color Ground = Color.FromHex("#8CD46E");
    public static readonly Color GroundDark = Color.FromHex("#5DAE4B");
    public static readonly Color Rock = Color.FromHex("#A7B3C2");
    public static readonly Color Wood = Color.FromHex("#C98B52");
    public static readonly Color Rope = Color.FromHex("#C99A5E");
    public static readonly Color RopeDark = Color.FromHex("#8A6238");
    public static readonly Color Metal = Color.FromHex("#B9C6D3");
    public static readonly Color Slate = Color.FromHex("#4A5B73");
    public static readonly Color Dust = Color.FromHex("#F4E6CF");

    // Screens
    public static readonly Color Panel = Color.FromHex("#FFFFFF");
    public static readonly Color PanelSoft = Color.FromHex("#F2F6FC");
    /// <summary>
    /// Eight digits, so the last pair is alpha: 40 is 64 of 255, about a quarter opaque. Six-digit
    /// entries come out fully opaque.
    /// </summary>
    public static readonly Color PanelShadow = Color.FromHex("#1B263840");
    public static readonly Color Ink = Color.FromHex("#27344D");
    public static readonly Color InkSoft = Color.FromHex("#6C7A91");
    public static readonly Color TextOnColor = Color.FromHex("#FFFFFF");
    public static readonly Color Primary = Color.FromHex("#3DCB6C");
    public static readonly Color PrimaryDeep = Color.FromHex("#26A152");
    public static readonly Color Secondary = Color.FromHex("#3E9DF6");
    public static readonly Color SecondaryDeep = Color.FromHex("#2777CC");
    public static readonly Color Accent = Color.FromHex("#FFC83D");
    public static readonly Color AccentDeep = Color.FromHex("#E09E17");
    public static readonly Color Danger = Color.FromHex("#F25F5C");
    public static readonly Color DangerDeep = Color.FromHex("#C64340");
    public static readonly Color Overlay = Color.FromHex("#1B26388C");
    public static readonly Color Letterbox = Color.FromHex("#1B2638");
    public static readonly Color Caret = Color.FromHex("#3E9DF6");
    public static readonly Color Selection = Color.FromHex("#3E9DF655");

    /// <summary>The deep colour under a button face of the given colour (its pressed-in edge).</summary>
    public static Color DeepOf(Color face)
    {
        // Equality compares all four channels by value, not by field. Caret has the same digits as
        // Secondary and so gets SecondaryDeep, while Primary with a changed alpha matches nothing
        // here and falls through to the computed shade.
        if (face == Primary) return PrimaryDeep;
        if (face == Secondary) return SecondaryDeep;
        if (face == Accent) return AccentDeep;
        if (face == Danger) return DangerDeep;
        // A negative amount mixes 22% towards black and keeps alpha, so a channel of 200 becomes
        // 156.
        return face.Shade(-0.22f);
    }
}
