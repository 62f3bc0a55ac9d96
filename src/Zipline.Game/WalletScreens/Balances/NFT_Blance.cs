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
public sealed partial class NFT_Blance : UIScreen, IScreenTemplate<NFT_Blance>
{
    public const string ResourcePath = "UI/NFT_Blance";
    static string IScreenTemplate<NFT_Blance>.TemplatePath => ResourcePath;
    /// <summary>
    /// This id and the next are looked up in NFTTips by ShowHelp, so they have to match entries
    /// there.
    /// </summary>
    public const int SpendingHelpTip = 1001;
    public const int WalletHelpTip = 1003;
    /// <summary>
    /// Characters kept at both ends by ShortAddress; twice this number, 14, is the longest address
    /// left whole.
    /// </summary>
    public const int AddressEnd = 7;
    public const string AddressGap = "...";
    public const string SpendingLog = "Balance screen: spending";
    public const string WalletLog = "Balance screen: wallet total $";

    public Button CloseBtn = null!;
    public Button SettingBtn = null!;

    public SceneObject Centralization = null!;
    public Button WalletBtn = null!;
    public Transform AssetsListRoot = null!;
    public NFT_AssetItem AssetsListTemplate = null!;
    public Button SpendingHelpBtn = null!;
    public Button SpendingTransferBtn = null!;
    public Button ExchangeBNBBtn = null!;
    public Button HelpBtn = null!;

    /// <summary>The hippo strip, hidden while the player has no hippo.</summary>
    public SceneObject HippoStrip = null!;
    public Transform HipposRoot = null!;
    public NFT_HipposPreviewItem HipposTemplate = null!;

    public SceneObject Distributed = null!;
    public Button SpendingBtn = null!;
    public Label BlanceText = null!;
    public Label AdressText = null!;
    public Button CopyAdressBtn = null!;
    public Button CopySecretBtn = null!;
    public Button ReceiveBtn = null!;
    public Button TransferBtn = null!;
    public Button TradeBtn = null!;
    public Button WalletHelpBtn = null!;
    public Transform WalletListRoot = null!;
    public NFT_AssetItem WalletListTemplate = null!;

    /// <summary>Shown in each list while its balances are on their way.</summary>
    public SceneObject AssetsWaiting = null!;
    public SceneObject WalletWaiting = null!;

    [Resolved] private readonly UIRoot _root = null!;
    [Resolved] private readonly NFTServer _server = null!;
    [Resolved] private readonly PlayToEarnClient _client = null!;
    [Resolved] private readonly Wallet _wallet = null!;
    [Resolved] private readonly SecretClipboard _clipboard = null!;
    [Resolved] private readonly NFTTips _tips = null!;

    protected override void Awake()
    {
        CloseBtn.OnClick.AddListener(Close);
        SettingBtn.OnClick.AddListener(OnSettingBtn);
        WalletBtn.OnClick.AddListener(OnWalletBtn);
        SpendingBtn.OnClick.AddListener(OnSpendingBtn);
        SpendingHelpBtn.OnClick.AddListener(OnSpendingHelpBtn);
        WalletHelpBtn.OnClick.AddListener(OnWalletHelpBtn);
        SpendingTransferBtn.OnClick.AddListener(OnTransferBtn);
        TransferBtn.OnClick.AddListener(OnTransferBtn);
        ExchangeBNBBtn.OnClick.AddListener(OnExchangeBNBBtn);
        TradeBtn.OnClick.AddListener(OnTradeBtn);
        HelpBtn.OnClick.AddListener(OnHelpBtn);
        ReceiveBtn.OnClick.AddListener(OnReceiveBtn);
        CopyAdressBtn.OnClick.AddListener(OnCopyAdressBtn);
        CopySecretBtn.OnClick.AddListener(OnCopySecretBtn);
        var client = _client;
        Subscribe(() => client.BalanceChanged += DrawSpending, () => client.BalanceChanged -= DrawSpending);
        Subscribe(() => client.HipposChanged += DrawHippos, () => client.HipposChanged -= DrawHippos);
    }

    protected override void OnShow()
    {
        DrawSpending();
        if (_client.Balance is null) AssetsWaiting.SetActive(true);
        _client.WantBalance(_ => AssetsWaiting.SetActive(false));
        AdressText.Text = ShortAddress(WalletAddress);
        Clear(WalletListRoot);
        WalletWaiting.SetActive(true);
        _wallet.Wallet_Balance(OnWalletBalance, this);
        DrawHippos();
        _client.WantHippos();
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

    private string WalletAddress => _server.WalletData?.data?.walletAddress ?? "";

    private static void Clear(Transform root)
    {
        foreach (var child in root.Children.ToArray()) World.Destroy(child.SceneObject);
    }

    private void DrawSpending()
    {
        if (IsDestroyed) return;
        Clear(AssetsListRoot);
        if (_client.Balance is not { } balance) return;
        AssetsWaiting.SetActive(false);
        foreach (var entry in balance.Lines) AddLine(AssetsListTemplate, AssetsListRoot).SetData(entry);
        Log.Info(SpendingLog + string.Concat(balance.Lines.Select(e => $" {e.assetsType} {e.balance}")));
    }

    private void OnWalletBalance(Wallet.WalletBlanceResult? reply)
    {
        WalletWaiting.SetActive(false);
        if (reply is not { success: true, data: { } list }) return;
        var total = 0m;
        foreach (var entry in list)
        {
            AddLine(WalletListTemplate, WalletListRoot).SetData(entry);
            // A value the server sent unreadable adds nothing to the total.
            if (Money.TryParse(entry.toUsd, out var usd)) total += usd;
        }
        BlanceText.Text = Money.General(total);
        Log.Info(WalletLog + Money.Wire(total));
    }

    private void DrawHippos()
    {
        if (IsDestroyed) return;
        HippoStrip.SetActive(false);
        Clear(HipposRoot);
        if (_client.Hippos is not { } hippos) return;
        foreach (var hippo in hippos)
        {
            var tile = Instantiator.Instantiate(HipposTemplate.SceneObject, HipposRoot).GetComponent<NFT_HipposPreviewItem>()!;
            tile.SceneObject.SetActive(true);
            tile.SetData(hippo);
        }
        HippoStrip.SetActive(hippos.Count > 0);
    }

    private static NFT_AssetItem AddLine(NFT_AssetItem template, Transform root)
    {
        // The null-forgiving mark relies on the template's object carrying an NFT_AssetItem, which
        // its copy then has too.
        var line = Instantiator.Instantiate(template.SceneObject, root).GetComponent<NFT_AssetItem>()!;
        line.SceneObject.SetActive(true);
        return line;
    }

    private void OnSettingBtn() => _root.OpenUI<NFT_Setting>();

    private void OnWalletBtn()
    {
        Centralization.SetActive(false);
        Distributed.SetActive(true);
    }

    private void OnSpendingBtn()
    {
        Centralization.SetActive(true);
        Distributed.SetActive(false);
    }

    private void OnSpendingHelpBtn() => ShowHelp(SpendingHelpTip);

    private void OnWalletHelpBtn() => ShowHelp(WalletHelpTip);

    // The packaged help text by its id, with the community button; an unknown id shows an empty box.
    private void ShowHelp(int id)
    {
        var tip = _tips.Find(id);
        NFT_QuestionMarkTips.ShowTips(tip?.titel ?? "", tip?.context ?? "", true);
    }

    private void OnTransferBtn() => _root.OpenUI<NFT_Transfer>();

    private void OnExchangeBNBBtn()
    {
        var trade = _root.OpenUI<NFT_Trade>();
        trade.OnClose = Show;
    }

    private void OnTradeBtn() => _root.OpenUI<NFT_Trade>();

    private void OnHelpBtn() => _root.OpenUI<NFT_Community>();

    private void OnReceiveBtn() => _root.OpenUI<NFT_Receive>();

    private void OnCopyAdressBtn()
    {
        Clipboard.SetText(WalletAddress);
        NFT_CopyTips.ShowAt(CopyAdressBtn);
    }

    // The key gives the wallet away: the player says yes before it reaches the clipboard.
    private void OnCopySecretBtn() => NFT_CopyKeyConfirm.Ask(() =>
    {
        if (!IsDestroyed) _wallet.Wallet_ExportKey(OnSecretKey, this);
    });

    private void OnSecretKey(Wallet.WalletExportKeyResult? reply)
    {
        if (reply is not { success: true, data: { } key }) return;
        _clipboard.Copy(key);
        NFT_CopyTips.ShowAt(CopySecretBtn);
    }
}
