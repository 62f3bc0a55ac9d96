using Zipline.Engine.Diagnostics;
using System.Globalization;
using NFT;
using NFT.API;
using ApiGame = NFT.API.Game;
using Zipline.Engine.Platform;
using Zipline.Engine.Scene;
using Zipline.Engine.UI;
using Zipline.Game.Framework;
using Zipline.Game.P2EScreens.Look;
using HippoData = NFT.API.NFTS.NFTSData;

namespace Zipline.Game.P2EScreens;

/// <summary>
/// The earnings screen after a level: asks the server what the level earned, counts it up, shows the RUX balance
/// with its dollar value, and reveals the outcome panel that fits the server's answer. The player can always leave
/// after <see cref="SkipDelaySeconds"/>, whatever the server does.
/// </summary>
public sealed class NFT_Result : UIScreen
{
    public const string ResourcePath = "UI/NFT_Result";
    public const float SkipDelaySeconds = 10f;
    public const float CountUpSeconds = 1f;
    public const string ClearedBalance = "0=$0";
    public const string PaidLog = "Level earnings: paid";
    public const string RefusedLog = "Level earnings: refused";

    /// <summary>The outcome panels, in order.</summary>
    public enum Outcome
    {
        NoStaminaPotionReady = 0,
        NoStaminaPotionCooling = 1,
        NoHealthAdvanced = 2,
        NoHealthOrdinary = 3,
        PaidAdvanced = 4,
        PaidOrdinary = 5,
    }

    public Label? RewardText;
    public Label? TopRewardText;
    public List<SceneObject> ResultTypes = new();
    public Button? SkipBtn;
    public Button? ReplenishStaminaBtn;
    public Button? RestoreHealthBtn;
    public Button? UpgradeBtn;
    public Button? JionDiscordBtn;
    public Button? DiscordBtn;
    public Button? DiscordBtn2;
    public Button? WithdrawBtn;

    /// <summary>A line under the counter: what the screen is waiting for, or that the server did not answer.</summary>
    public Label? StatusText;
    public Spinner? Waiting;

    /// <summary>Runs once the player has left the screen.</summary>
    [NonCloned] public Action? OnComplete;

    [NonCloned] private bool _active;

    /// <summary>True when the player owns an advanced hippo (known once the hippo list is in).</summary>
    public bool OwnsAdvanced => _active;

    protected override void Awake()
    {
        SkipBtn?.OnClick.AddListener(Close);
        ReplenishStaminaBtn?.OnClick.AddListener(() => P2EScreen.Open(nameof(NFT_BuyStamina)));
        RestoreHealthBtn?.OnClick.AddListener(() => P2EScreen.Open(nameof(NFT_Renew)));
        UpgradeBtn?.OnClick.AddListener(OnUpgradeBtn);
        JionDiscordBtn?.OnClick.AddListener(OpenCommunity);
        DiscordBtn?.OnClick.AddListener(OpenCommunity);
        DiscordBtn2?.OnClick.AddListener(OpenCommunity);
        WithdrawBtn?.OnClick.AddListener(() => P2EScreen.Open("NFT_Blance"));
        if (SceneObject.World is null) return; // a template
        var client = PlayToEarnClient.Current;
        Subscribe(() => client.BalanceChanged += DrawBalance, () => client.BalanceChanged -= DrawBalance);
    }

    /// <summary>The balance line: the RUX amount, "=$" and its dollar value; null when the text is not a number.</summary>
    public static string? BalanceLine(string? balance) => Money.Parse(balance) is { } rux ? Money.BalanceLine(rux) : null;

    /// <summary>The counter while it runs: the amount times the elapsed fraction, truncated.</summary>
    public static int CountedAmount(long earned, float elapsedFraction) => (int)(earned * elapsedFraction);

    protected override void OnShow()
    {
        SkipBtn?.SceneObject.SetActive(false);
        MonoTimer.Start(SkipDelaySeconds, null, RevealSkip, SceneObject);
        RefreshTopRewardText(true);
        SetStatus(ResultTexts.Counting, waiting: true);
        // The hippo list the client already has will do: a level does not change it.
        var known = PlayToEarnClient.Current.Hippos;
        if (known is not null) OnHippos(known);
        else NFTS.Instance.NFTS_MyHippos(OnHippoList, this);
    }

    protected override void OnClose() => OnComplete?.Invoke();

    /// <summary>
    /// Shows the balance the client has (asking for it when it has none); <paramref name="isClear"/> first resets
    /// the line to "0=$0". The line follows the client from then on: a paid level's new balance lands by itself.
    /// </summary>
    public void RefreshTopRewardText(bool isClear)
    {
        if (isClear && TopRewardText is not null) TopRewardText.Text = ClearedBalance;
        DrawBalance();
        PlayToEarnClient.Current.WantBalance();
    }

    private void DrawBalance()
    {
        if (IsDestroyed || TopRewardText is null) return;
        if (PlayToEarnClient.Current.Balance?.Rux is { } rux) TopRewardText.Text = Money.BalanceLine(rux);
    }

    private void OnHippoList(NFTS.NFTSMyHipposResult? reply)
    {
        if (reply is not { success: true, data: { } hippos })
        {
            SetStatus(reply is null ? ResultTexts.NoAnswer : ResultTexts.NotCounted, waiting: false);
            SetAmount(ResultTexts.NoAmount);
            return;
        }
        OnHippos(hippos);
    }

    private void OnHippos(IReadOnlyList<HippoData> hippos)
    {
        _active = hippos.Any(h => h.type == HippoData.AdvancedType);
        ApiGame.Instance.Game_EarnedCalculation(OnEarned, this);
    }

    private void OnEarned(ApiGame.GameEarnedCalculationResult? reply)
    {
        if (reply is null)
        {
            SetStatus(ResultTexts.NoAnswer, waiting: false);
            SetAmount(ResultTexts.NoAmount);
            return;
        }
        RevealSkip();
        SetStatus("", waiting: false);
        Log.Info(reply.success
            ? string.Create(CultureInfo.InvariantCulture, $"{PaidLog} {reply.data} RUX")
            : $"{RefusedLog} ({LogText.Excerpt(reply.code, 40)})");
        // A refusal earned nothing; the counter says so rather than keep its waiting mark.
        if (!reply.success) SetAmount("0");
        if (reply.success)
        {
            CountUp(reply.data);
            // The payment made the client's balance stale; the line redraws when the one new balance lands.
            Reveal(_active ? Outcome.PaidAdvanced : Outcome.PaidOrdinary);
        }
        else if (reply.code == ApiGame.GameEarnedCalculationResult.RefusalCodeA)
        {
            Reveal(_active ? Outcome.NoHealthAdvanced : Outcome.NoHealthOrdinary);
        }
        else if (reply.code == ApiGame.GameEarnedCalculationResult.RefusalCodeB)
        {
            SetStatus("", waiting: true);
            Shop.Instance.Shop_productList(OnProducts, this);
        }
        else
        {
            SetStatus(reply.msg ?? ResultTexts.Refused, waiting: false);
        }
    }

    private void OnProducts(Shop.ShopProductListResult? reply)
    {
        SetStatus("", waiting: false);
        if (reply is not { success: true, data: { } products })
        {
            Reveal(Outcome.NoStaminaPotionCooling);
            return;
        }
        var potion = products.Find(p => p.productName == Shop.StaminaPotion);
        if (potion is null)
        {
            // No panel fits without a stamina potion on sale; the player still learns why nothing was paid.
            SetStatus(ResultTexts.OutOfStamina, waiting: false);
            return;
        }
        var cooldown = potion.coolDownTime;
        Reveal(string.IsNullOrEmpty(cooldown?.unit) || cooldown.duration < 1 ? Outcome.NoStaminaPotionReady : Outcome.NoStaminaPotionCooling);
    }

    private void CountUp(long earned)
    {
        if (RewardText is null) return;
        RewardText.Text = "0";
        MonoTimer.Start(CountUpSeconds,
            left => RewardText.Text = CountedAmount(earned, 1f - left).ToString(CultureInfo.InvariantCulture),
            () => RewardText.Text = earned.ToString(CultureInfo.InvariantCulture),
            SceneObject);
    }

    private void Reveal(Outcome outcome)
    {
        var i = (int)outcome;
        if (i < ResultTypes.Count) ResultTypes[i].SetActive(true);
    }

    private void RevealSkip()
    {
        if (SkipBtn is { SceneObject.ActiveSelf: false }) SkipBtn.SceneObject.SetActive(true);
    }

    private void SetAmount(string text)
    {
        if (RewardText is not null) RewardText.Text = text;
    }

    private void SetStatus(string text, bool waiting)
    {
        if (StatusText is not null) StatusText.Text = text;
        if (waiting) Waiting?.Begin();
        else Waiting?.End();
    }

    private void OnUpgradeBtn()
    {
        if (!_active) P2EScreen.Open(nameof(NFT_Buy));
    }

    private static void OpenCommunity() => NFT_LinkTips.Open(NFTConfig.Instance.discord);
}
