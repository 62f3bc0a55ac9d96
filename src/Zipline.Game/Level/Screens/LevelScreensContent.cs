using System.Numerics;
using Zipline.Engine.Rendering;
using Zipline.Engine.Resources;
using Zipline.Engine.Scene;
using Zipline.Engine.UI;
using Zipline.Game.Framework;
using Zipline.Game.Level.Hints;

namespace Zipline.Game.Level.Screens;

/// <summary>Registers the menu, in-level and win screens, and holds the pieces they share (laid out in the 1080 x 1920 portrait frame).</summary>
public static class LevelScreensContent
{
    private const float CaptionSize = 40f;
    private const float IconInset = 28f;

    public static void Register(ResourceRegistry registry)
    {
        registry.RegisterScreen<MainUI>();
        registry.RegisterScreen<GamingUI>();
        registry.RegisterScreen<GameWinUI>();
    }

    public const float HaloMargin = 26f;

    // A pale rounded plate a margin larger than the pill's place, drawn before it; returns the pill's own place.
    internal static Place Halo(UIBuilder parent, string name, Place pill, float radius, out Image halo)
    {
        var m = HaloMargin;
        halo = parent.Image(name, Place.At(pill.Anchor, pill.X, pill.Y - m, pill.Width + 2 * m, pill.Height + 2 * m), Palette.Panel.WithAlpha(0.6f), null, radius + m)
            .Get<Image>();
        halo.RaycastTarget = false;
        return pill;
    }

    internal static (Image Pill, Label Number) LevelPill(UIBuilder parent, Place place)
    {
        var pill = parent.Panel("LevelPill", place, Palette.Panel, 60f, 8f);
        pill.Text("Caption", Place.At(Anchor.Left, 40, 0, 140, 60), "LEVEL", CaptionSize, Palette.InkSoft, TextAlign.Left, bold: true);
        // Level numbers count up without end: a long one shrinks rather than wrapping out of the pill.
        var number = pill.Text("LevelText", Place.At(Anchor.Right, 40, 0, 150, 100), "1", 80f, Palette.Ink, TextAlign.Right, bold: true).Get<Label>();
        number.Wrap = false;
        number.ShrinkToFit = true;
        return (pill.Get<Image>(), number);
    }

    // The coins the player has earned, under the level: the win screen only ever shows what one level added.
    internal static (Image Pill, Label Count) CoinPill(UIBuilder parent, Place place)
    {
        var pill = parent.Panel("CoinPill", place, Palette.Panel, 55f, 8f);
        pill.Image("CoinIcon", Place.At(Anchor.Left, 30, 0, 76, 76), Color.White, ScreenArt.Coin());
        var count = pill.Text("CoinText", Place.At(Anchor.Right, 40, 0, 160, 90), "0", 70f, Palette.Ink, TextAlign.Right, bold: true).Get<Label>();
        count.Wrap = false;
        count.ShrinkToFit = true;
        return (pill.Get<Image>(), count);
    }

    internal static Button IconButton(UIBuilder parent, string name, Place place, Color face, Picture icon)
    {
        var b = parent.Button(name, place, null, face);
        b.Image("Icon", Place.Fill(IconInset), Color.White, icon).Get<Image>().RaycastTarget = false;
        return b.Get<Button>();
    }

    /// <summary>A gentle breathing scale that draws the eye, running while the element is shown.</summary>
    internal static void Pulse(SceneObject o, float scale, float seconds)
    {
        var tween = o.AddComponent<Tween>();
        tween.TweenMode = Tween.Mode.Scale;
        tween.Curve = TweenCurve.EaseInOut();
        tween.Curve.PostWrap = CurveWrap.PingPong;
        tween.TimeScale = seconds;
        tween.StartScale = Vector3.One;
        tween.EndScale = new Vector3(scale, scale, 1f);
    }
}
