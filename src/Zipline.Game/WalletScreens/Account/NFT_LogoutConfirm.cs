/*
 * Builds and runs the sheet that stands between a log-out press and the log-out itself. Template
 * lays out the sheet and fills the public button and label fields, Awake wires the buttons, and
 * OnShow writes the body text from the player's stored level and coins. Explain makes that text
 * from the data alone, with no screen needed. Confirming closes the sheet and hands over to
 * NFT_User.Logout, which does the clearing.
 */
using System.Globalization;
using Zipline.Engine.Rendering;
using Zipline.Engine.Scene;
using Zipline.Engine.UI;
using Zipline.Game.Framework;
using Zipline.Game.P2EScreens.Look;
using Zipline.Game.WalletScreens.Layouts;

namespace Zipline.Game.WalletScreens.Account;

/// <summary>
/// The question before a log-out: what this machine forgets (the level and coins) and what brings everything
/// back (the recovery words). Only its log-out button logs out; the cross and "STAY" keep the player in.
/// </summary>
public sealed class NFT_LogoutConfirm : UIScreen, IScreenTemplate<NFT_LogoutConfirm>
{
    public const string ResourcePath = "UI/NFT_LogoutConfirm";
    static string IScreenTemplate<NFT_LogoutConfirm>.TemplatePath => ResourcePath;

    public Button CloseBtn = null!;
    public Button StayBtn = null!;
    public Button LogoutBtn = null!;
    public Label BodyText = null!;

    [Resolved] private readonly User _user = null!;

    /// <summary>
    /// Awake uses the three buttons without a null check, so a button wired there must be assigned
    /// here. The body starts empty because OnShow fills it.
    /// </summary>
    public static SceneObject Template()
    {
        var screen = UIBuilder.Screen(nameof(NFT_LogoutConfirm));
        var ui = screen.Object.AddComponent<NFT_LogoutConfirm>();
        var card = screen.Sheet(Place.Center(980, 1300), "LOG OUT?", out ui.CloseBtn, Palette.Danger);
        var top = P2ELook.ContentTop + 10;
        P2ELook.Decor(card.Image("Mark", Place.At(Anchor.Top, 0, top, 170, 170), Color.White, P2EIcons.Warning(Palette.Danger, Palette.TextOnColor)));
        ui.BodyText = card.Body("BodyText", Place.At(Anchor.Top, 0, top + 200, 860, 480), "").Get<Label>();
        ui.StayBtn = card.BigButton("StayBtn", Place.At(Anchor.Bottom, 0, 250, WalletLayout.ButtonWidth, P2ELook.ButtonHeight), "STAY", Palette.Secondary).Get<Button>();
        ui.LogoutBtn = card.BigButton("LogoutBtn", Place.At(Anchor.Bottom, 0, 70, WalletLayout.ButtonWidth, P2ELook.ButtonHeight), "LOG OUT", Palette.Danger, WalletIcons.Exit(Palette.TextOnColor)).Get<Button>();
        return screen.Object;
    }

    protected override void Awake()
    {
        CloseBtn.OnClick.AddListener(Close);
        StayBtn.OnClick.AddListener(Close);
        LogoutBtn.OnClick.AddListener(OnLogoutBtn);
    }

    protected override void OnShow() => BodyText.Text = Explain(_user.StoredData);

    /// <summary>The sheet's words for the player's own level and coins.</summary>
    public static string Explain(GameData data)
    {
        ArgumentNullException.ThrowIfNull(data);
        const string Back = "Your progress stays with your wallet: log in again with your recovery words and you continue where you are now.";
        // Only a player with nothing to lose gets the short text: still at the first level and
        // with zero coins. One coin at the first level is enough for the long text.
        if (data.level <= GameData.FirstLevel && data.money == 0)
            return "This machine forgets your wallet until you log in again.\n\n" + Back;
        // Gives "1 coin", "0 coins" or "12,500 coins"; the invariant culture keeps the comma
        // whatever the machine's locale.
        var coins = data.money == 1 ? "1 coin" : data.money.ToString("N0", CultureInfo.InvariantCulture) + " coins";
        return string.Create(CultureInfo.InvariantCulture,
            $"On this machine the game goes back to level 1 with no coins (you are at level {data.level:N0} with {coins}).\n\n{Back}");
    }

    private void OnLogoutBtn()
    {
        // The sheet closes first because Logout loads the start scene and starts the game again.
        Close();
        NFT_User.Logout();
    }
}
