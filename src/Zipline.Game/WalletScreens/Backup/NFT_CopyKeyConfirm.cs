using Zipline.Engine.Scene;
using Zipline.Engine.UI;
using Zipline.Game.Framework;

namespace Zipline.Game.WalletScreens.Backup;

/// <summary>
/// The question before the private key goes on the clipboard: what the key gives whoever holds it, and how long it
/// stays there. Only the copy button copies.
/// </summary>
public sealed class NFT_CopyKeyConfirm : UIScreen
{
    public const string ResourcePath = "UI/NFT_CopyKeyConfirm";

    public static readonly string Explanation =
        $"Whoever has your private key controls your wallet. Paste it only into a wallet app you trust. It leaves the clipboard after {SecretClipboard.ClearAfterSeconds:0} seconds.";

    public Button? CloseBtn;
    public Button? CancelBtn;
    public Button? CopyBtn;

    /// <summary>What runs when the player chooses to copy (the screen that asked).</summary>
    [NonCloned] public Action? Confirmed;

    protected override void Awake()
    {
        CloseBtn?.OnClick.AddListener(Close);
        CancelBtn?.OnClick.AddListener(Close);
        CopyBtn?.OnClick.AddListener(OnCopyBtn);
    }

    /// <summary>Opens the question; <paramref name="copy"/> runs only on the copy button.</summary>
    public static NFT_CopyKeyConfirm? Ask(Action copy)
    {
        var sheet = UIRoot.Instance.OpenUI<NFT_CopyKeyConfirm>(ResourcePath);
        if (sheet is not null) sheet.Confirmed = copy;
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
