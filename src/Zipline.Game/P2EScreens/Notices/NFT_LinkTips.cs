using Zipline.Engine.Platform;
using Zipline.Engine.Rendering;
using Zipline.Engine.Scene;
using Zipline.Engine.UI;
using Zipline.Game.Framework;
using Zipline.Game.P2EScreens.Look;
using Zipline.Game.WalletScreens.Backup;
using Zipline.Game.WalletScreens.Layouts;

namespace Zipline.Game.P2EScreens;

/// <summary>
/// What a player sees when a link cannot open (no browser on this machine): the address, to read or copy and
/// open elsewhere. Every link of the play-to-earn screens opens through <see cref="Open"/>.
/// </summary>
public sealed class NFT_LinkTips : UIScreen, IScreenTemplate<NFT_LinkTips>
{
    public const string ResourcePath = "UI/NFT_LinkTips";
    static string IScreenTemplate<NFT_LinkTips>.TemplatePath => ResourcePath;

    public Button CloseBtn = null!;
    public Button OkBtn = null!;
    public Button CopyBtn = null!;
    public Label AddressText = null!;

    public static SceneObject Template()
    {
        var screen = UIBuilder.Screen(nameof(NFT_LinkTips));
        var ui = screen.Object.AddComponent<NFT_LinkTips>();
        var card = screen.Sheet(Place.Center(900, 860), "OPEN THIS LINK", Palette.Secondary);
        ui.CloseBtn = card.Get<Button>("CloseBtn");
        var top = P2ELook.ContentTop + 10;
        card.Body("Body", Place.At(Anchor.Top, 0, top, 780, 160), "No browser opened on this machine. Copy the address and open it where you browse:");
        var box = WalletLayout.ValueBox(card, "AddressBox", Place.At(Anchor.Top, 0, top + 190, 800, 200), "AddressText", "", 40f, copy: "CopyBtn", wrap: true);
        ui.AddressText = box.Get<Label>("AddressText");
        ui.CopyBtn = box.Get<Button>("CopyBtn");
        ui.OkBtn = card.BigButton("OkBtn", Place.At(Anchor.Bottom, 0, 50, 760, P2ELook.ButtonHeight), NoticesContent.OkLabel, Palette.Primary).Get<Button>();
        return screen.Object;
    }

    protected override void Awake()
    {
        CloseBtn.OnClick.AddListener(Close);
        OkBtn.OnClick.AddListener(Close);
        CopyBtn.OnClick.AddListener(OnCopyBtn);
    }

    /// <summary>Opens the page in the browser; when none opens it, now or a moment later, shows its address instead.</summary>
    public static void Open(string? url)
    {
        if (string.IsNullOrWhiteSpace(url)) return;
        if (!Browser.OpenUrl(url, () => ShowAddress(url))) ShowAddress(url);
    }

    public static NFT_LinkTips ShowAddress(string url)
    {
        var tips = UIRoot.Instance.OpenUI<NFT_LinkTips>();
        tips.AddressText.Text = url;
        tips.Transform.SetAsLastSibling();
        return tips;
    }

    private void OnCopyBtn()
    {
        Clipboard.SetText(AddressText.Text);
        NFT_CopyTips.ShowAt(CopyBtn);
    }
}
