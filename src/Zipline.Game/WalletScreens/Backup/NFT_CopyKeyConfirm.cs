using Zipline.Engine.Rendering;
using Zipline.Engine.Scene;
using Zipline.Engine.UI;
using Zipline.Game.Framework;
using Zipline.Game.P2EScreens.Look;
using Zipline.Game.WalletScreens.Layouts;

namespace Zipline.Game.WalletScreens.Backup;

/// <summary>
/// The question before the private key goes on the clipboard: what the key gives whoever holds it, and how long it
/// stays there. Only the copy button copies.
/// </summary>
public sealed class NFT_CopyKeyConfirm : UIScreen, IScreenTemplate<NFT_CopyKeyConfirm>
{
    public const string ResourcePath = "UI/NFT_CopyKeyConfirm";
    static string IScreenTemplate<NFT_CopyKeyConfirm>.TemplatePath => ResourcePath;

    public static readonly string Explanation =
        $"Whoever has your private key controls your wallet. Paste it only into a wallet app you trust. It leaves the clipboard after {SecretClipboard.ClearAfterSeconds:0} seconds.";

    public Button CloseBtn = null!;
    public Button CancelBtn = null!;
    public Button CopyBtn = null!;

    /// <summary>What runs when the player chooses to copy (the screen that asked).</summary>
    [NonCloned] public Action? Confirmed;

    public static SceneObject Template()
    {
        var screen = UIBuilder.Screen(nameof(NFT_CopyKeyConfirm));
        var ui = screen.Object.AddComponent<NFT_CopyKeyConfirm>();
        var card = screen.Sheet(Place.Center(980, 1100), "COPY YOUR KEY?", out ui.CloseBtn, Palette.Accent);
        var top = P2ELook.ContentTop + 10;
        P2ELook.Decor(card.Image("Mark", Place.At(Anchor.Top, 0, top, 170, 170), Color.White, P2EIcons.Warning(Palette.AccentDeep, Palette.TextOnColor)));
        card.Body("Body", Place.At(Anchor.Top, 0, top + 200, 860, 330), Explanation);
        ui.CancelBtn = card.QuietButton("CancelBtn", Place.At(Anchor.Bottom, 0, 250, WalletLayout.ButtonWidth, P2ELook.ButtonHeight), "CANCEL").Get<Button>();
        ui.CopyBtn = card.BigButton("CopyBtn", Place.At(Anchor.Bottom, 0, 70, WalletLayout.ButtonWidth, P2ELook.ButtonHeight), "COPY KEY", Palette.Accent, WalletIcons.Copy(Palette.TextOnColor, Palette.Accent)).Get<Button>();
        return screen.Object;
    }

    protected override void Awake()
    {
        CloseBtn.OnClick.AddListener(Close);
        CancelBtn.OnClick.AddListener(Close);
        CopyBtn.OnClick.AddListener(OnCopyBtn);
    }

    /// <summary>Opens the question; <paramref name="copy"/> runs only on the copy button.</summary>
    public static NFT_CopyKeyConfirm Ask(Action copy)
    {
        var sheet = UIRoot.Instance.OpenUI<NFT_CopyKeyConfirm>();
        sheet.Confirmed = copy;
        return sheet;
    }

    private void OnCopyBtn()
    {
        var confirmed = Confirmed;
        Confirmed = null;
        Close();
        confirmed?.Invoke();
    }
}
