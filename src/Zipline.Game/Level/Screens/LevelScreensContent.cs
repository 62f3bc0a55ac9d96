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
    private const float RoundButton = 150f;
    private const float IconInset = 28f;

    public static void Register(ResourceRegistry registry)
    {
        registry.RegisterScreen<MainUI>();
        registry.Register(GamingUI.ResourcePath, () => BuildGamingUI());
        registry.Register(GameWinUI.ResourcePath, () => BuildGameWinUI());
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

    private static UIBuilder IconButton(UIBuilder parent, string name, Place place, Color face, Picture icon)
    {
        var b = parent.Button(name, place, null, face);
        b.Image("Icon", Place.Fill(IconInset), Color.White, icon).Get<Image>().RaycastTarget = false;
        return b;
    }

    private static SceneObject BuildGamingUI()
    {
        var screen = UIBuilder.Screen(nameof(GamingUI));
        // The play area comes first, so every button drawn over it takes its own presses.
        GamingInput.AddArea(screen.Object);

        LevelPill(screen, Place.At(Anchor.Top, 0, 50, 360, 130));
        IconButton(screen, "BackBtn", Place.At(Anchor.TopLeft, 40, 40, RoundButton, RoundButton), Palette.Secondary, ScreenArt.Home(Palette.TextOnColor));
        IconButton(screen, "ResetBtn", Place.At(Anchor.TopRight, 40, 40, RoundButton, RoundButton), Palette.Accent, ScreenArt.Restart(Palette.TextOnColor));

        var tips = screen.Child("ResetTips", Place.At(Anchor.TopRight, 20, 200, 480, 260));
        tips.Image("Arrow", Place.At(Anchor.TopRight, 45, 0, 110, 110), Color.White, ScreenArt.ArrowUp(Palette.Accent));
        var hint = tips.Panel("Bubble", Place.At(Anchor.Bottom, 0, 0, 480, 130), Palette.Panel, 50f, 8f)
            .Text("Text", Place.Fill(20), "Stuck? Try again!", 46f, Palette.Ink, bold: true).Get<Label>();
        hint.Wrap = false;
        hint.ShrinkToFit = true;
        Pulse(tips.Object, 1.06f, 0.6f);
        tips.Object.SetActive(false);

        var skip = screen.Button("SkipBtn", Place.At(Anchor.Bottom, 0, 250, 600, 170), null, Palette.Accent);
        skip.Image("Icon", Place.At(Anchor.Left, 40, 0, 110, 110), Color.White, ScreenArt.WatchAd(Palette.TextOnColor, Palette.AccentDeep))
            .Get<Image>().RaycastTarget = false;
        skip.Text("Text", Place.Inset(150, 10, 30, 10), "SKIP LEVEL", 64f, Palette.TextOnColor, bold: true);
        skip.Object.SetActive(false);

        ElementHintBubbles(screen);
        StuckPromptCard(screen);
        screen.Build<GamingUI>();
        return screen.Object;
    }

    // Bubbles for the hints a level brings; placed beside their elements at play time, and never in the way of a press.
    private static void ElementHintBubbles(UIBuilder screen)
    {
        var hints = screen.Child("Hints", Place.Fill());
        hints.Object.AddComponent<LevelHints>();
        for (var i = 0; i < LevelHints.MaxShown; i++)
        {
            var bubble = hints.Panel($"Hint{i}", Place.At(Anchor.TopLeft, 0, 0, 600, 90), Palette.Panel, 40f, 6f);
            bubble.Get<Image>().RaycastTarget = false;
            var text = bubble.Text("Text", Place.Fill(8), "", LevelHints.TextSize, Palette.Ink, bold: true).Get<Label>();
            text.Wrap = false;
            text.ShrinkToFit = true;
            text.RaycastTarget = false;
            bubble.Object.SetActive(false);
        }
    }

    // Over the level once the rider has come to rest with the level neither won nor lost.
    private static void StuckPromptCard(UIBuilder screen)
    {
        var holder = screen.Child("StuckPrompt", Place.Fill());
        holder.Object.AddComponent<StuckPrompt>();
        var card = holder.Panel("Card", Place.Center(820, 430, 0, 120));
        card.Text("Title", Place.At(Anchor.Top, 0, 50, 740, 90), "The ride is over", 64f, Palette.Ink, bold: true);
        card.Text("Text", Place.At(Anchor.Top, 0, 145, 740, 60), "Try the level again with a new line", 42f, Palette.InkSoft);
        card.Button(StuckPrompt.RetryButtonName, Place.At(Anchor.Bottom, 0, 45, 520, 150), "TRY AGAIN", Palette.Primary, 64f);
        card.Object.SetActive(false);
    }

    /// <summary>A gentle breathing scale that draws the eye, running while the element is shown.</summary>
    private static void Pulse(SceneObject o, float scale, float seconds)
    {
        var tween = o.AddComponent<Tween>();
        tween.TweenMode = Tween.Mode.Scale;
        tween.Curve = TweenCurve.EaseInOut();
        tween.Curve.PostWrap = CurveWrap.PingPong;
        tween.TimeScale = seconds;
        tween.StartScale = Vector3.One;
        tween.EndScale = new Vector3(scale, scale, 1f);
    }

    private static SceneObject BuildGameWinUI()
    {
        var screen = UIBuilder.Screen(nameof(GameWinUI));
        screen.Image("Dim", Place.Fill(), Palette.Overlay);
        screen.Image("Confetti", Place.At(Anchor.Top, 0, 120, 1080, 700), Color.White, ScreenArt.Confetti(540, 350, 7));
        var card = screen.Panel("Card", Place.Center(900, 1060, 0, 60));
        card.Image("Ribbon", Place.At(Anchor.Top, 0, -70, 760, 170), Palette.Primary, null, 60f).With(r =>
        {
            r.Get<Image>().ShadowDepth = 12f;
            r.Get<Image>().ShadowColor = Palette.PrimaryDeep;
            r.Text("Title", Place.Fill(10), "COMPLETE!", 100f, Palette.TextOnColor, bold: true);
        });
        card.Text("LevelText", Place.At(Anchor.Top, 0, 130, 800, 90), "LEVEL 1", 64f, Palette.InkSoft, bold: true);
        var star = ScreenArt.Star(Palette.Accent, Palette.AccentDeep);
        card.Image("Star1", Place.At(Anchor.Top, -230, 270, 170, 170), Color.White, star);
        card.Image("Star2", Place.At(Anchor.Top, 0, 230, 220, 220), Color.White, star);
        card.Image("Star3", Place.At(Anchor.Top, 230, 270, 170, 170), Color.White, star);
        card.Text("TriesText", Place.At(Anchor.Top, 0, 452, 800, 56), "", 44f, Palette.AccentDeep, bold: true);
        var reward = card.Panel("Reward", Place.At(Anchor.Top, 0, 510, 520, 170), Palette.PanelSoft, 60f, 0f);
        reward.Image("CoinIcon", Place.At(Anchor.Left, 60, 0, 120, 120), Color.White, ScreenArt.Coin());
        reward.Text("RewardText", Place.At(Anchor.Right, 60, 0, 280, 130), "+10", 100f, Palette.AccentDeep, TextAlign.Right, bold: true);
        Pulse(reward.Object, 1.08f, 0.5f);
        card.Button("NextBtn", Place.At(Anchor.Bottom, 0, 70, 620, 200), "NEXT", Palette.Primary, 90f);
        screen.Build<GameWinUI>();
        return screen.Object;
    }
}
