using NFT;
using Zipline.Engine.Rendering;
using Zipline.Engine.Scene;
using Zipline.Engine.UI;
using Zipline.Game.Framework;
using Zipline.Game.P2EScreens.Look;
using Zipline.Game.WalletScreens.Layouts;

namespace Zipline.Game.WalletScreens.Account;

/// <summary>The prompt shown when an action needs a bound e-mail address; it leads to the binding screen.</summary>
public sealed class NFT_EmailTips : UIScreen, IScreenTemplate<NFT_EmailTips>
{
    public const string ResourcePath = "UI/NFT_EmailTips";
    static string IScreenTemplate<NFT_EmailTips>.TemplatePath => ResourcePath;
    public const int PromptTip = 1002;

    public Button CloseBtn = null!;
    public Button LoginBtn = null!;
    public Label TitelText = null!;

    [Resolved] private readonly UIRoot _root = null!;
    [Resolved] private readonly NFTTips _tips = null!;

    public static SceneObject Template()
    {
        var screen = UIBuilder.Screen(nameof(NFT_EmailTips));
        var ui = screen.Object.AddComponent<NFT_EmailTips>();
        var card = screen.Sheet(Place.Center(980, 900), "E-MAIL NEEDED", out ui.CloseBtn);
        var top = P2ELook.ContentTop + 10;
        P2ELook.Decor(card.Image("Icon", Place.At(Anchor.Top, 0, top, 180, 180), Color.White, WalletIcons.Mail(Palette.Secondary, Palette.Panel)));
        ui.TitelText = card.Body("TitelText", Place.At(Anchor.Top, 0, top + 200, 860, 220), "", P2ELook.BodySize, Palette.Ink).Get<Label>();
        ui.LoginBtn = card.BigButton("LoginBtn", Place.At(Anchor.Bottom, 0, 70, WalletLayout.ButtonWidth, P2ELook.ButtonHeight), "BIND E-MAIL", Palette.Primary, WalletIcons.Mail(Palette.TextOnColor, Palette.Primary)).Get<Button>();
        return screen.Object;
    }

    protected override void Awake()
    {
        CloseBtn.OnClick.AddListener(Close);
        LoginBtn.OnClick.AddListener(OnLoginBtn);
    }

    protected override void OnShow() => TitelText.Text = _tips.Find(PromptTip)?.context ?? "";

    private void OnLoginBtn()
    {
        _root.OpenUI<NFT_BindEmail>();
        Close();
    }
}
