using System.Globalization;
using Zipline.Engine.Rendering;
using Zipline.Engine.Resources;
using Zipline.Engine.Scene;
using Zipline.Engine.UI;
using Zipline.Game.P2EScreens.Look;

namespace Zipline.Game.P2EScreens;

/// <summary>The texts of the check-in.</summary>
public static class SignInTexts
{
    public const string Title = "DAILY CHECK-IN";
    public const string Intro = "Check in every day to collect RUX.";
    public const string Loading = "Loading your check-in…";
    public const string Failed = "The check-in could not be loaded. Try again in a moment.";
    public const string NoTask = "There is no check-in running right now.";
    public const string AllClaimed = "All seven days claimed. Well done!";
    public const string Due = "Tap the glowing day to claim it.";
    public const string NoReward = "–";

    /// <summary>"Next check-in in N h" (at least one hour).</summary>
    public static string NextIn(double hours) =>
        "Next check-in in " + Math.Max(1, (int)Math.Ceiling(hours)).ToString(CultureInfo.InvariantCulture) + " h.";
}

/// <summary>The template of the check-in: seven day tiles, four over three.</summary>
public static class SignInContent
{
    public const int Days = 7;
    private const float TileWidth = 200f;
    private const float TileHeight = 270f;
    private const float TileGap = 20f;
    private const float FirstRowTop = 230f;

    public static void Register(ResourceRegistry registry)
    {
        ArgumentNullException.ThrowIfNull(registry);
        registry.Register(NFT_SignIn.ResourcePath, () => Build());
    }

    private static SceneObject Build()
    {
        var screen = UIBuilder.Screen(nameof(NFT_SignIn));
        var card = screen.Sheet(Place.Center(980, 1080), SignInTexts.Title, Palette.Accent);
        card.Body("Intro", Place.At(Anchor.Top, 0, P2ELook.ContentTop, 860, 70), SignInTexts.Intro);
        card.EmptyMark(Place.At(Anchor.Top, 0, 330, 360, 360), P2EIcons.Calendar(Palette.SkyTop, Palette.Secondary));
        var buttons = new List<Button>(Days);
        for (var day = 0; day < Days; day++)
        {
            var row = day < 4 ? 0 : 1;
            var inRow = row == 0 ? 4 : 3;
            var column = row == 0 ? day : day - 4;
            var x = (column - (inRow - 1) / 2f) * (TileWidth + TileGap);
            var y = FirstRowTop + row * (TileHeight + TileGap);
            buttons.Add(Tile(card, day, Place.At(Anchor.Top, x, y, TileWidth, TileHeight)));
        }
        card.Waiting("Waiting", Place.At(Anchor.Bottom, 0, 150, P2ELook.SpinnerSize, P2ELook.SpinnerSize));
        card.Body("HintText", Place.At(Anchor.Bottom, 0, 40, 860, 100), SignInTexts.Loading, P2ELook.BodySize, Palette.Ink);
        var ui = screen.Build<NFT_SignIn>();
        ui.SignInBtns = buttons;
        return screen.Object;
    }

    private static Button Tile(UIBuilder card, int day, Place place)
    {
        var tile = card.Button("Day" + (day + 1).ToString(CultureInfo.InvariantCulture), place, null, Palette.PanelSoft);
        var face = tile.Get<Image>();
        face.CornerRadius = 36f;
        face.OutlineWidth = 3f;
        face.OutlineColor = Palette.InkSoft.WithAlpha(0.25f);
        var label = "DAY " + (day + 1).ToString(CultureInfo.InvariantCulture);
        tile.Text("DayText", Place.Top(60, 14), label, 38f, Palette.InkSoft, bold: true);
        P2ELook.Decor(tile.Image("Icon", Place.At(Anchor.Top, 0, 80, 100, 100), Color.White, P2EIcons.Token()));
        P2ELook.OneLine(tile.Text("RewardText", Place.Bottom(70, 12, 10), SignInTexts.NoReward, 50f, Palette.Ink, bold: true));

        var state = tile.Child("State", Place.Fill());
        // 0: claimed just now; 1: claimed earlier; 2: claimable now.
        // Opaque: the day's own label and reward must not show through "GOT IT!".
        state.Image("0", Place.Fill(), Palette.Primary, null, 36f).With(s =>
        {
            P2ELook.Decor(s);
            P2ELook.Decor(s.Image("Check", Place.At(Anchor.Top, 0, 50, 120, 120), Color.White, P2EIcons.Check(Palette.TextOnColor)));
            P2ELook.OneLine(s.Text("Text", Place.Bottom(60, 30, 10), "GOT IT!", 40f, Palette.TextOnColor, bold: true));
            s.Object.SetActive(false);
        });
        state.Image("1", Place.Fill(), Palette.Ink.WithAlpha(0.62f), null, 36f).With(s =>
        {
            P2ELook.Decor(s);
            P2ELook.Decor(s.Image("Check", Place.Center(120, 120), Color.White, P2EIcons.Check(Palette.TextOnColor)));
            s.Object.SetActive(false);
        });
        state.Image("2", Place.Fill(-8), Color.Clear, null, 44f).With(s =>
        {
            var ring = s.Get<Image>();
            ring.OutlineWidth = 10f;
            ring.OutlineColor = Palette.Accent;
            ring.RaycastTarget = false;
            s.Panel("Claim", Place.At(Anchor.Bottom, 0, -30, 170, 64), Palette.Accent, 32f, 6f).With(p =>
            {
                P2ELook.Decor(p).Get<Image>().ShadowColor = Palette.AccentDeep;
                p.Text("Text", Place.Fill(4), "CLAIM", 36f, Palette.TextOnColor, bold: true);
            });
            s.Object.SetActive(false);
        });
        return tile.Get<Button>();
    }
}
