/*
 * Shows the player's full wallet address and copies it on request. Template builds the sheet and
 * fills the fields that Awake and OnShow use; the label starts empty and OnShow writes the address
 * each time the screen is shown. Both the label and the copy button go through the Address
 * property, which reads the server's wallet data at the moment of the call.
 */
using NFT;
using Zipline.Engine.Platform;
using Zipline.Engine.Rendering;
using Zipline.Engine.Scene;
using Zipline.Engine.UI;
using Zipline.Game.Framework;
using Zipline.Game.P2EScreens.Look;
using Zipline.Game.WalletScreens.Layouts;

namespace Zipline.Game.WalletScreens.Balances;

/// <summary>The full wallet address, for receiving funds, with a copy button.</summary>
public sealed class NFT_Receive : UIScreen, IScreenTemplate<NFT_Receive>
{
    public const string ResourcePath = "UI/NFT_Receive";
    static string IScreenTemplate<NFT_Receive>.TemplatePath => ResourcePath;

    public Button CloseBtn = null!;
    public Button CopyAddressBtn = null!;
    public Label AddressText = null!;
    public Image ReceivePic = null!;

    [Resolved] private readonly NFTServer _server = null!;

    public static SceneObject Template()
    {
        var screen = UIBuilder.Screen(nameof(NFT_Receive));
        var ui = screen.Object.AddComponent<NFT_Receive>();
        var card = screen.Sheet(Place.Center(980, 1150), "RECEIVE", out ui.CloseBtn, Palette.Primary);
        var top = P2ELook.ContentTop + 10;
        ui.ReceivePic = P2ELook.Decor(card.Image("ReceivePic", Place.At(Anchor.Top, 0, top, 260, 260), Color.White, P2EIcons.Wallet(Palette.Primary, Palette.Accent))).Get<Image>();
        card.Body("Body", Place.At(Anchor.Top, 0, top + 280, 860, 130), "Funds sent to this address arrive in your wallet.");
        // Wrapping lets the whole address break over lines within the 200 high box, since here it
        // is not shortened as on the balance screen.
        card.ValueBox("AddressBox", Place.At(Anchor.Top, 0, top + 430, 900, 200), "AddressText", "", 46f, out ui.AddressText, wrap: true);
        ui.CopyAddressBtn = card.BigButton("CopyAddressBtn", Place.At(Anchor.Bottom, 0, 70, 820, P2ELook.ButtonHeight), "COPY ADDRESS", Palette.Secondary, WalletIcons.Copy(Palette.TextOnColor, Palette.Secondary)).Get<Button>();
        return screen.Object;
    }

    protected override void Awake()
    {
        CloseBtn.OnClick.AddListener(Close);
        CopyAddressBtn.OnClick.AddListener(OnCopyAddressBtn);
    }

    protected override void OnShow() => AddressText.Text = Address;

    /// <summary>
    /// Wallet data missing at any level gives an empty text instead of an exception.
    /// </summary>
    private string Address => _server.WalletData?.data?.walletAddress ?? "";

    private void OnCopyAddressBtn() => Clipboard.SetText(Address);
}
