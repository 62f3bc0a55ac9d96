using NFT;
using Zipline.Engine.Rendering;
using Zipline.Engine.Scene;
using Zipline.Engine.UI;
using Zipline.Game.Framework;
using Zipline.Game.P2EScreens;
using Zipline.Game.P2EScreens.Look;
using Zipline.Game.WalletScreens.Layouts;

namespace Zipline.Game.WalletScreens.Account;

/// <summary>The game's community channels, each opened in the browser; the screen stays open.</summary>
public sealed class NFT_Community : UIScreen, IScreenTemplate<NFT_Community>
{
    public const string ResourcePath = "UI/NFT_Community";
    static string IScreenTemplate<NFT_Community>.TemplatePath => ResourcePath;
    private static readonly Color Discord = Color.FromHex("#5865F2");
    private static readonly Color Telegram = Color.FromHex("#27A7E7");
    private static readonly Color Twitter = Color.FromHex("#1D9BF0");

    public Button CloseBtn = null!;
    public Button DiscardBtn = null!;
    public Button TelegramBtn = null!;
    public Button TweitterBtn = null!;

    [Resolved] private readonly NFTConfig _config = null!;

    public static SceneObject Template()
    {
        var screen = UIBuilder.Screen(nameof(NFT_Community));
        var ui = screen.Object.AddComponent<NFT_Community>();
        var card = screen.Sheet(Place.Center(980, 920), "COMMUNITY", out ui.CloseBtn, Palette.Primary);
        var top = P2ELook.ContentTop + 10;
        card.Body("Body", Place.At(Anchor.Top, 0, top, 860, 130), "News, events and help from other players. Pick a channel:");
        ui.DiscardBtn = card.BigButton("DiscardBtn", Place.At(Anchor.Top, 0, top + 170, WalletLayout.ButtonWidth, P2ELook.ButtonHeight), "DISCORD", Discord, P2EIcons.Discord(Palette.TextOnColor, Discord)).Get<Button>();
        ui.TelegramBtn = card.BigButton("TelegramBtn", Place.At(Anchor.Top, 0, top + 350, WalletLayout.ButtonWidth, P2ELook.ButtonHeight), "TELEGRAM", Telegram, P2EIcons.Telegram(Palette.TextOnColor, Telegram)).Get<Button>();
        ui.TweitterBtn = card.BigButton("TweitterBtn", Place.At(Anchor.Top, 0, top + 530, WalletLayout.ButtonWidth, P2ELook.ButtonHeight), "TWITTER", Twitter, P2EIcons.Bird(Palette.TextOnColor)).Get<Button>();
        return screen.Object;
    }

    protected override void Awake()
    {
        CloseBtn.OnClick.AddListener(Close);
        DiscardBtn.OnClick.AddListener(OnDiscardBtn);
        TelegramBtn.OnClick.AddListener(OnTelegramBtn);
        TweitterBtn.OnClick.AddListener(OnTweitterBtn);
    }

    private void OnDiscardBtn() => NFT_LinkTips.Open(_config.discord);

    private void OnTelegramBtn() => NFT_LinkTips.Open(_config.telegram);

    private void OnTweitterBtn() => NFT_LinkTips.Open(_config.twitter);
}
