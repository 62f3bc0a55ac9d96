using Zipline.Engine.Diagnostics;
using NFT;
using NFT.API;
using Zipline.Engine.Platform;
using Zipline.Engine.Scene;
using Zipline.Engine.UI;
using Zipline.Game.Framework;
using Zipline.Game.P2EScreens;
using Zipline.Game.WalletScreens.Account;
using Zipline.Game.WalletScreens.Backup;
using Zipline.Game.WalletScreens.Trade;

namespace Zipline.Game.WalletScreens.Balances;

/// <summary>
/// The account overview. The spending view lists what the game server holds for the player (RUX, USDC), the
/// player's hippos and the ways to exchange and transfer; the wallet view shows the player's own wallet with its
/// dollar total and the receive, transfer, trade and copy actions. The spending balances and the hippos are the
/// play-to-earn client's, redrawn whenever they change; every Show asks the wallet's balances again.
/// </summary>
public sealed class NFT_Blance : UIScreen
{
    public const string ResourcePath = "UI/NFT_Blance";
    public const int SpendingHelpTip = 1001;
    public const int WalletHelpTip = 1003;
    public const int AddressEnd = 7;
    public const string AddressGap = "...";
    public const string SpendingLog = "Balance screen: spending";
    public const string WalletLog = "Balance screen: wallet total $";

    public Button? CloseBtn;
    public Button? SettingBtn;

    public SceneObject? Centralization;
    public Button? WalletBtn;
    public Transform? AssetsListRoot;
    public NFT_AssetItem? AssetsListTemplate;
    public Button? SpendingHelpBtn;
    public Button? SpendingTransferBtn;
    public Button? ExchangeBNBBtn;
    public Button? HelpBtn;

    public Transform? HipposRoot;
    public NFT_HipposPreviewItem? HipposTemplate;

    public SceneObject? Distributed;
    public Button? SpendingBtn;
    public Label? BlanceText;
    public Label? AdressText;
    public Button? CopyAdressBtn;
    public Button? CopySecretBtn;
    public Button? ReceiveBtn;
    public Button? TransferBtn;
    public Button? TradeBtn;
    public Button? WalletHelpBtn;
    public Transform? WalletListRoot;
    public NFT_AssetItem? WalletListTemplate;

    /// <summary>Shown in each list while its balances are on their way.</summary>
    public SceneObject? AssetsWaiting;
    public SceneObject? WalletWaiting;

    protected override void Awake()
    {
        CloseBtn?.OnClick.AddListener(Close);
        SettingBtn?.OnClick.AddListener(OnSettingBtn);
        WalletBtn?.OnClick.AddListener(OnWalletBtn);
        SpendingBtn?.OnClick.AddListener(OnSpendingBtn);
        SpendingHelpBtn?.OnClick.AddListener(OnSpendingHelpBtn);
        WalletHelpBtn?.OnClick.AddListener(OnWalletHelpBtn);
        SpendingTransferBtn?.OnClick.AddListener(OnTransferBtn);
        TransferBtn?.OnClick.AddListener(OnTransferBtn);
        ExchangeBNBBtn?.OnClick.AddListener(OnExchangeBNBBtn);
        TradeBtn?.OnClick.AddListener(OnTradeBtn);
        HelpBtn?.OnClick.AddListener(OnHelpBtn);
        ReceiveBtn?.OnClick.AddListener(OnReceiveBtn);
        CopyAdressBtn?.OnClick.AddListener(OnCopyAdressBtn);
        CopySecretBtn?.OnClick.AddListener(OnCopySecretBtn);
        if (SceneObject.World is null) return; // a template
        var client = PlayToEarnClient.Current;
        Subscribe(() => client.BalanceChanged += DrawSpending, () => client.BalanceChanged -= DrawSpending);
        Subscribe(() => client.HipposChanged += DrawHippos, () => client.HipposChanged -= DrawHippos);
    }

    /// <summary>The hippo strip: the grandparent of the hippo list, hidden while the player has no hippo.</summary>
    public SceneObject? HippoStrip => HipposRoot?.Parent?.Parent?.SceneObject;

    protected override void OnShow()
    {
        var client = PlayToEarnClient.Current;
        DrawSpending();
        if (client.Balance is null) AssetsWaiting?.SetActive(true);
        client.WantBalance(_ => AssetsWaiting?.SetActive(false));
        if (AdressText is not null) AdressText.Text = ShortAddress(WalletAddress);
        Clear(WalletListRoot);
        WalletWaiting?.SetActive(true);
        Wallet.Instance.Wallet_Balance(OnWalletBalance, this);
        DrawHippos();
        client.WantHippos();
    }

    /// <summary>
    /// The first seven characters, "..." and the last seven, for any address of seven characters or more (a
    /// 42-character address shows as 17); a shorter one is shown whole.
    /// </summary>
    public static string ShortAddress(string? address)
    {
        address ??= "";
        if (address.Length < AddressEnd) return address;
        return address[..AddressEnd] + AddressGap + address[^AddressEnd..];
    }

    private static string WalletAddress => NFTServer.Instance.WalletData?.data?.walletAddress ?? "";

    private static void Clear(Transform? root)
    {
        if (root is null) return;
        foreach (var child in root.Children.ToArray()) World.Destroy(child.SceneObject);
    }

    private void DrawSpending()
    {
        if (IsDestroyed || AssetsListRoot is null || AssetsListTemplate is null) return;
        Clear(AssetsListRoot);
        if (PlayToEarnClient.Current.Balance is not { } balance) return;
        AssetsWaiting?.SetActive(false);
        foreach (var entry in balance.Lines) AddLine(AssetsListTemplate, AssetsListRoot).SetData(entry);
        Log.Info(SpendingLog + string.Concat(balance.Lines.Select(e => $" {e.assetsType} {e.balance}")));
    }

    private void OnWalletBalance(Wallet.WalletBlanceResult? reply)
    {
        WalletWaiting?.SetActive(false);
        if (reply is not { success: true, data: { } list } || WalletListRoot is null || WalletListTemplate is null) return;
        var total = 0m;
        foreach (var entry in list)
        {
            AddLine(WalletListTemplate, WalletListRoot).SetData(entry);
            // A value the server sent unreadable adds nothing to the total.
            if (Money.TryParse(entry.toUsd, out var usd)) total += usd;
        }
        if (BlanceText is not null) BlanceText.Text = Money.General(total);
        Log.Info(WalletLog + Money.Wire(total));
    }

    private void DrawHippos()
    {
        if (IsDestroyed || HipposRoot is null || HipposTemplate is null) return;
        HippoStrip?.SetActive(false);
        Clear(HipposRoot);
        if (PlayToEarnClient.Current.Hippos is not { } hippos) return;
        foreach (var hippo in hippos)
        {
            var tile = Instantiator.Instantiate(HipposTemplate.SceneObject, HipposRoot).GetComponent<NFT_HipposPreviewItem>()!;
            tile.SceneObject.SetActive(true);
            tile.SetData(hippo);
        }
        HippoStrip?.SetActive(hippos.Count > 0);
    }

    private static NFT_AssetItem AddLine(NFT_AssetItem template, Transform root)
    {
        var line = Instantiator.Instantiate(template.SceneObject, root).GetComponent<NFT_AssetItem>()!;
        line.SceneObject.SetActive(true);
        return line;
    }

    private void OnSettingBtn() => UIRoot.Instance.OpenUI<NFT_Setting>(NFT_Setting.ResourcePath);

    private void OnWalletBtn()
    {
        Centralization?.SetActive(false);
        Distributed?.SetActive(true);
    }

    private void OnSpendingBtn()
    {
        Centralization?.SetActive(true);
        Distributed?.SetActive(false);
    }

    private void OnSpendingHelpBtn() => ShowHelp(SpendingHelpTip);

    private void OnWalletHelpBtn() => ShowHelp(WalletHelpTip);

    // The packaged help text by its id, with the community button; an unknown id shows an empty box.
    private static void ShowHelp(int id)
    {
        var tip = NFTTips.Instance.Find(id);
        NFT_QuestionMarkTips.ShowTips(tip?.titel ?? "", tip?.context ?? "", true);
    }

    private void OnTransferBtn() => UIRoot.Instance.OpenUI<NFT_Transfer>(NFT_Transfer.ResourcePath);

    private void OnExchangeBNBBtn()
    {
        var trade = UIRoot.Instance.OpenUI<NFT_Trade>(NFT_Trade.ResourcePath);
        if (trade is not null) trade.OnClose = Show;
    }

    private void OnTradeBtn() => UIRoot.Instance.OpenUI<NFT_Trade>(NFT_Trade.ResourcePath);

    private void OnHelpBtn() => UIRoot.Instance.OpenUI<NFT_Community>(NFT_Community.ResourcePath);

    private void OnReceiveBtn() => UIRoot.Instance.OpenUI<NFT_Receive>(NFT_Receive.ResourcePath);

    private void OnCopyAdressBtn()
    {
        if (CopyAdressBtn is null) return;
        Clipboard.SetText(WalletAddress);
        NFT_CopyTips.ShowAt(CopyAdressBtn);
    }

    // The key gives the wallet away: the player says yes before it reaches the clipboard.
    private void OnCopySecretBtn() => NFT_CopyKeyConfirm.Ask(() =>
    {
        if (!IsDestroyed) Wallet.Instance.Wallet_ExportKey(OnSecretKey, this);
    });

    private void OnSecretKey(Wallet.WalletExportKeyResult? reply)
    {
        if (reply is not { success: true, data: { } key } || CopySecretBtn is null) return;
        SecretClipboard.Instance.Copy(key);
        NFT_CopyTips.ShowAt(CopySecretBtn);
    }
}
