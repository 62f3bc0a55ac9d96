/*
 * Runs the screen that follows a level as a chain of server callbacks. OnShow starts the timer for
 * the leave button, then gets the hippo list; OnHippos notes whether an advanced hippo is owned
 * and asks for the earnings; OnEarned counts them up or sorts the refusal, and one kind of refusal
 * needs the shop list too, handled in OnProducts. The chain ends in an outcome panel or a status
 * line. The balance line runs apart from it, redrawn whenever the client reports a change.
 */
using Zipline.Engine.Diagnostics;
using System.Globalization;
using NFT;
using NFT.API;
using ApiGame = NFT.API.Game;
using Zipline.Engine.Platform;
using Zipline.Engine.Rendering;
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
public sealed class NFT_Result : UIScreen, IScreenTemplate<NFT_Result>
{
    public const string ResourcePath = "UI/NFT_Result";
    static string IScreenTemplate<NFT_Result>.TemplatePath => ResourcePath;
    public const float SkipDelaySeconds = 10f;
    public const float CountUpSeconds = 1f;
    /// <summary>
    /// Has the same "amount=$dollars" shape as BalanceLine, so the line keeps its form while no
    /// balance is known.
    /// </summary>
    public const string ClearedBalance = "0=$0";
    public const string PaidLog = "Level earnings: paid";
    public const string RefusedLog = "Level earnings: refused";

    /// <summary>The outcome panels, in order.</summary>
    public enum Outcome
    {
        /// <summary>
        /// The numbers are indexes: Template builds panel i from ResultTexts.Panels[i] and Reveal
        /// looks it up in ResultTypes. Moving or inserting a value means reordering those texts as
        /// well, or the wrong panel appears.
        /// </summary>
        NoStaminaPotionReady = 0,
        NoStaminaPotionCooling = 1,
        NoHealthAdvanced = 2,
        NoHealthOrdinary = 3,
        PaidAdvanced = 4,
        PaidOrdinary = 5,
    }

    public Label RewardText = null!;
    public Label TopRewardText = null!;
    /// <summary>
    /// Filled by Template in the order of Outcome; Reveal depends on that order.
    /// </summary>
    public List<SceneObject> ResultTypes = new();
    public Button SkipBtn = null!;
    public Button ReplenishStaminaBtn = null!;
    public Button RestoreHealthBtn = null!;
    public Button UpgradeBtn = null!;
    public Button JionDiscordBtn = null!;
    public Button DiscordBtn = null!;
    public Button DiscordBtn2 = null!;
    public Button WithdrawBtn = null!;

    /// <summary>A line under the counter: what the screen is waiting for, or that the server did not answer.</summary>
    public Label StatusText = null!;
    public Spinner Waiting = null!;

    [Resolved] private readonly PlayToEarnClient _client = null!;
    [Resolved] private readonly UIRoot _root = null!;
    [Resolved] private readonly NFTS _nfts = null!;
    [Resolved] private readonly ApiGame _game = null!;
    [Resolved] private readonly Shop _shop = null!;

    /// <summary>
    /// The panels start at the same height as StatusText, so the status text is emptied before a
    /// panel is revealed; otherwise the two would overlap.
    /// </summary>
    private const float PanelTop = 840f;
    private const float PanelHeight = 480f;
    private const float ButtonWidth = 760f;

    public static SceneObject Template()
    {
        var screen = UIBuilder.Screen(nameof(NFT_Result));
        var ui = screen.Object.AddComponent<NFT_Result>();
        // No close button is named, so the way out built here is SkipBtn, which starts hidden.
        var card = screen.Sheet(Place.Inset(P2ELook.SheetMargin, 150, P2ELook.SheetMargin, P2ELook.BannerClearance), ResultTexts.Title, Palette.Accent, closeName: null);

        var balance = card.Panel("Balance", Place.At(Anchor.Top, 0, P2ELook.ContentTop, 780, 130), Palette.PanelSoft, 65f, 0f);
        P2ELook.Decor(balance.Image("Icon", Place.At(Anchor.Left, 24, 0, 90, 90), Color.White, P2EIcons.Token()));
        balance.Text("Caption", Place.At(Anchor.Left, 130, 0, 220, 60), "BALANCE", P2ELook.CaptionSize, Palette.InkSoft, TextAlign.Left, bold: true);
        ui.TopRewardText = P2ELook.OneLine(balance.Text("TopRewardText", Place.Inset(340, 10, 36, 10), ClearedBalance, P2ELook.ValueSize, Palette.Ink, TextAlign.Right, bold: true)).Get<Label>();

        P2ELook.Decor(card.Image("RewardIcon", Place.At(Anchor.Top, 0, 310, 190, 190), Color.White, P2EIcons.Token()));
        ui.RewardText = P2ELook.OneLine(card.Text("RewardText", Place.At(Anchor.Top, 0, 500, 800, 170), P2ELook.Pending, 150f, Palette.SecondaryDeep, bold: true)).Get<Label>();
        card.Text("RewardCaption", Place.At(Anchor.Top, 0, 670, 800, 60), "RUX EARNED THIS LEVEL", P2ELook.CaptionSize, Palette.InkSoft, bold: true);
        ui.Waiting = card.Waiting("Waiting", Place.At(Anchor.Top, 0, 745, P2ELook.SpinnerSize, P2ELook.SpinnerSize)).Get<Spinner>();
        ui.StatusText = card.Body("StatusText", Place.At(Anchor.Top, 0, 840, 820, 130), "", P2ELook.BodySize).Get<Label>();

        // Each pass also fills the button fields of its outcome. Awake adds listeners to all of
        // those fields without null checks, so every outcome needs its panel text here even if it
        // is rarely shown.
        for (var i = 0; i < ResultTexts.Panels.Length; i++)
        {
            var panel = card.Child("Result" + i, Place.At(Anchor.Top, 0, PanelTop, 880, PanelHeight));
            panel.Body("Text", Place.At(Anchor.Top, 0, 0, 860, 190), ResultTexts.Panels[i], 48f, Palette.Ink);
            ui.PanelButtons(panel, (Outcome)i);
            panel.Object.SetActive(false);
            ui.ResultTypes.Add(panel.Object);
        }

        ui.SkipBtn = card.BigButton("SkipBtn", Place.At(Anchor.Bottom, 0, 50, ButtonWidth, P2ELook.ButtonHeight), ResultTexts.Continue, Palette.Primary).Get<Button>();
        ui.SkipBtn.SceneObject.SetActive(false);
        return screen.Object;
    }

    /// <summary>
    /// Runs on the template's own component, so the buttons it creates are stored in that
    /// component's fields.
    /// </summary>
    private void PanelButtons(UIBuilder panel, Outcome outcome)
    {
        var first = Place.At(Anchor.Top, 0, 215, ButtonWidth, P2ELook.ButtonHeight);
        // Two buttons 410 wide, centred 215 to either side, cover -420 to -10 and 10 to 420: a gap
        // of 20, and 840 in total within the panel's 880.
        var left = Place.At(Anchor.Top, -215, 215, 410, P2ELook.ButtonHeight);
        var right = Place.At(Anchor.Top, 215, 215, 410, P2ELook.ButtonHeight);
        var onColor = Palette.TextOnColor;
        switch (outcome)
        {
            case Outcome.NoStaminaPotionReady:
                ReplenishStaminaBtn = panel.BigButton("ReplenishStaminaBtn", first, "STAMINA POTION", Palette.Secondary, P2EIcons.Potion(Palette.PanelSoft, P2ELook.Stamina)).Get<Button>();
                break;
            case Outcome.NoStaminaPotionCooling:
                JionDiscordBtn = panel.BigButton("JionDiscordBtn", first, NoticesContent.CommunityLabel, Palette.Secondary, P2EIcons.Chat(onColor)).Get<Button>();
                break;
            case Outcome.NoHealthAdvanced:
                RestoreHealthBtn = panel.BigButton("RestoreHealthBtn", first, "HEALTH POTION", Palette.Danger, P2EIcons.Potion(Palette.PanelSoft, P2ELook.Health)).Get<Button>();
                break;
            case Outcome.NoHealthOrdinary:
                UpgradeBtn = panel.BigButton("UpgradeBtn", first, "GET AN ADVANCED HIPPO", P2ELook.Advanced, P2EIcons.Gem(onColor)).Get<Button>();
                break;
            case Outcome.PaidAdvanced:
                WithdrawBtn = panel.BigButton("WithdrawBtn", left, "WITHDRAW", Palette.Accent, P2EIcons.Wallet(onColor, Palette.AccentDeep)).Get<Button>();
                DiscordBtn = panel.BigButton("DiscordBtn", right, "COMMUNITY", Palette.Secondary, P2EIcons.Chat(onColor)).Get<Button>();
                break;
            // Takes PaidOrdinary, the one value not listed above. An extra panel text would land
            // here too and overwrite DiscordBtn2, leaving the earlier button without a listener.
            default:
                DiscordBtn2 = panel.BigButton("DiscordBtn2", first, NoticesContent.CommunityLabel, Palette.Secondary, P2EIcons.Chat(onColor)).Get<Button>();
                break;
        }
    }

    /// <summary>Runs once the player has left the screen.</summary>
    [NonCloned] public Action? OnComplete;

    /// <summary>
    /// Set in OnHippos before the earnings are requested, and false until then; it picks between
    /// the advanced and ordinary form of an outcome.
    /// </summary>
    [NonCloned] private bool _active;

    /// <summary>True when the player owns an advanced hippo (known once the hippo list is in).</summary>
    public bool OwnsAdvanced => _active;

    protected override void Awake()
    {
        SkipBtn.OnClick.AddListener(Close);
        ReplenishStaminaBtn.OnClick.AddListener(() => _root.OpenUI<NFT_BuyStamina>());
        RestoreHealthBtn.OnClick.AddListener(() => _root.OpenUI<NFT_Renew>());
        UpgradeBtn.OnClick.AddListener(OnUpgradeBtn);
        JionDiscordBtn.OnClick.AddListener(OpenCommunity);
        DiscordBtn.OnClick.AddListener(OpenCommunity);
        DiscordBtn2.OnClick.AddListener(OpenCommunity);
        // Opened by class name, so if no such template loads, an error is logged and this screen
        // simply stays.
        WithdrawBtn.OnClick.AddListener(() => P2EScreen.Open("NFT_Blance"));
        var client = _client;
        // Both lambdas use the same captured client, so the handler is removed from the object it
        // was added to.
        Subscribe(() => client.BalanceChanged += DrawBalance, () => client.BalanceChanged -= DrawBalance);
    }

    /// <summary>The balance line: the RUX amount, "=$" and its dollar value; null when the text is not a number.</summary>
    public static string? BalanceLine(string? balance) => Money.Parse(balance) is { } rux ? Money.BalanceLine(rux) : null;

    /// <summary>The counter while it runs: the amount times the elapsed fraction, truncated.</summary>
    public static int CountedAmount(long earned, float elapsedFraction) => (int)(earned * elapsedFraction);

    protected override void OnShow()
    {
        SkipBtn.SceneObject.SetActive(false);
        // Started before any request, so the button appears after ten seconds even when no reply
        // comes; OnEarned may reveal it sooner.
        MonoTimer.Start(SkipDelaySeconds, null, RevealSkip, SceneObject);
        RefreshTopRewardText(true);
        SetStatus(ResultTexts.Counting, waiting: true);
        // The hippo list the client already has will do: a level does not change it.
        var known = _client.Hippos;
        // An empty list also counts as known and leads to the ordinary outcomes; only null causes
        // a request.
        if (known is not null) OnHippos(known);
        else _nfts.NFTS_MyHippos(OnHippoList, this);
    }

    protected override void OnClose() => OnComplete?.Invoke();

    /// <summary>
    /// Shows the balance the client has (asking for it when it has none); <paramref name="isClear"/> first resets
    /// the line to "0=$0". The line follows the client from then on: a paid level's new balance lands by itself.
    /// </summary>
    public void RefreshTopRewardText(bool isClear)
    {
        // The reset must come before the draw, or it would wipe a balance the client already
        // holds. Without the reset, the old text stays until a balance arrives.
        if (isClear) TopRewardText.Text = ClearedBalance;
        DrawBalance();
        _client.WantBalance();
    }

    private void DrawBalance()
    {
        // This is also the BalanceChanged handler, so it may be called when the screen is already
        // gone.
        if (IsDestroyed) return;
        // An unknown balance leaves the current text alone rather than showing zero.
        if (_client.Balance?.Rux is { } rux) TopRewardText.Text = Money.BalanceLine(rux);
    }

    private void OnHippoList(NFTS.NFTSMyHipposResult? reply)
    {
        // Three cases fail here: no reply, a refusal, and a success without data. The first reads
        // as no answer, the other two as not counted. The earnings are then never requested, and
        // the leave button is left to the timer.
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
        // Must be set before the request below, since OnEarned chooses its panel by it. One
        // advanced hippo is enough.
        _active = hippos.Any(h => h.type == HippoData.AdvancedType);
        _game.Game_EarnedCalculation(OnEarned, this);
    }

    private void OnEarned(ApiGame.GameEarnedCalculationResult? reply)
    {
        // Without a reply the leave button is not brought forward; the timer from OnShow still
        // reveals it.
        if (reply is null)
        {
            SetStatus(ResultTexts.NoAnswer, waiting: false);
            SetAmount(ResultTexts.NoAmount);
            return;
        }
        // Any reply, paid or refused, lets the player leave at once instead of waiting out the
        // delay.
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
            // This refusal leads to the health panels: owners of an advanced hippo are offered a
            // potion, others an advanced hippo.
            Reveal(_active ? Outcome.NoHealthAdvanced : Outcome.NoHealthOrdinary);
        }
        else if (reply.code == ApiGame.GameEarnedCalculationResult.RefusalCodeB)
        {
            // The refusal alone does not tell whether a stamina potion can be used, so the spinner
            // starts again while the shop list is fetched.
            SetStatus("", waiting: true);
            _shop.Shop_productList(OnProducts, this);
        }
        else
        {
            // Any other refusal has no panel; the server's own message is shown, or a packaged
            // text when it sent none.
            SetStatus(reply.msg ?? ResultTexts.Refused, waiting: false);
        }
    }

    private void OnProducts(Shop.ShopProductListResult? reply)
    {
        SetStatus("", waiting: false);
        // When the shop list fails, the cooling panel is shown, which offers the community button
        // and not a potion that may be unavailable.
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
        // The potion is ready when the cooldown is missing, has no unit, or is shorter than 1. A
        // duration of 0 gives the ready panel; 3 with a unit gives the cooling one. The unit test
        // comes first and also covers a null cooldown, so reading duration after it cannot fail.
        Reveal(string.IsNullOrEmpty(cooldown?.unit) || cooldown.duration < 1 ? Outcome.NoStaminaPotionReady : Outcome.NoStaminaPotionCooling);
    }

    private void CountUp(long earned)
    {
        RewardText.Text = "0";
        // The counter takes 1 minus what is left as the elapsed share; as CountUpSeconds is 1,
        // seconds left and share left are the same number. With 250 earned and 0.25 left it shows
        // 250 × 0.75 = 187.5, cut to 187. The last callback writes the exact amount, since the
        // running value is truncated and float arithmetic loses digits on large sums.
        MonoTimer.Start(CountUpSeconds,
            left => RewardText.Text = CountedAmount(earned, 1f - left).ToString(CultureInfo.InvariantCulture),
            () => RewardText.Text = earned.ToString(CultureInfo.InvariantCulture),
            SceneObject);
    }

    private void Reveal(Outcome outcome)
    {
        var i = (int)outcome;
        // An outcome without a built panel is ignored, not an error. Other panels are not hidden
        // here, so each answer should reveal just one.
        if (i < ResultTypes.Count) ResultTypes[i].SetActive(true);
    }

    private void RevealSkip()
    {
        // Both the timer and OnEarned call this, in either order; the later call changes nothing.
        if (!SkipBtn.SceneObject.ActiveSelf) SkipBtn.SceneObject.SetActive(true);
    }

    private void SetAmount(string text)
    {
        RewardText.Text = text;
    }

    /// <summary>
    /// Text and spinner are set in one call so that neither is left over from an earlier step.
    /// </summary>
    private void SetStatus(string text, bool waiting)
    {
        StatusText.Text = text;
        if (waiting) Waiting.Begin();
        else Waiting.End();
    }

    private void OnUpgradeBtn()
    {
        // The button sits on the panel for players without an advanced hippo; the check keeps the
        // purchase screen closed to those who own one.
        if (!_active) _root.OpenUI<NFT_Buy>();
    }

    private static void OpenCommunity() => NFT_LinkTips.Open(NFTConfig.Instance.discord);
}
