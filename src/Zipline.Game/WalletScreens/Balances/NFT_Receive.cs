/*
 * Shows the player's whole wallet address, taken from the session's wallet data, and copies it on
 * a press.
 */
using NFT;
using Zipline.Engine.Platform;
using Zipline.Engine.Scene;
using Zipline.Engine.UI;
using Zipline.Game.Framework;

namespace Zipline.Game.WalletScreens.Balances;

/// <summary>The full wallet address, for receiving funds, with a copy button.</summary>
public sealed class NFT_Receive : UIScreen
{
    public const string ResourcePath = "UI/NFT_Receive";

    public Button? CloseBtn;
    public Button? CopyAddressBtn;
    public Label? AddressText;
    public Image? ReceivePic;

    protected override void Awake()
    {
        CloseBtn?.OnClick.AddListener(Close);
        CopyAddressBtn?.OnClick.AddListener(OnCopyAddressBtn);
    }

    protected override void OnShow()
    {
        if (AddressText is not null) AddressText.Text = Address;
    }

    /// <summary>
    /// Read afresh on show and on copy, so the copy does not depend on the label; missing wallet
    /// data gives an empty string.
    /// </summary>
    private static string Address => NFTServer.Instance.WalletData?.data?.walletAddress ?? "";

    private void OnCopyAddressBtn() => Clipboard.SetText(Address);
}
