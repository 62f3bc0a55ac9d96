/*
 * Builds and drives the sheet that shows one hippo of a list. Template lays out the widgets and
 * fills the public fields, Awake wires the buttons and the client's HipposChanged event, and
 * SetDatas supplies the list, the index to show and the id in use. From then on paging, a changed
 * list and an accepted use request end in RefreshInfo, which redraws from _datas and _curIndex and
 * asks the server for the current stamina. While a use request is unanswered, _lock holds back
 * paging, another use and the way to more hippos.
 */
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
/// One hippo at a time: number, level, efficiency, health and stamina with their bars, and the ways to use it, get
/// more hippos, or buy potions. The page arrows step through the player's list.
/// </summary>
public sealed class NFT_HipposDetails : UIScreen, IScreenTemplate<NFT_HipposDetails>
{
    public const string ResourcePath = "UI/NFT_HipposDetails";
    static string IScreenTemplate<NFT_HipposDetails>.TemplatePath => ResourcePath;
    /// <summary>
    /// Being a double, it makes the division in HealthFraction keep part days: 43,200,000 ms counts
    /// as 0.5 day.
    /// </summary>
    public const double MillisecondsPerDay = 86_400_000;
    /// <summary>
    /// Marks a missing time; HealthFraction compares both the health start and the creation time
    /// with it.
    /// </summary>
    public const long NoTime = -1;
    public const string ComingSoonTitle = "TIPS";
    public const string ComingSoonText = "coming soon...";

    public Button CloseBtn = null!;
    public NFT_HipposImage Image = null!;
    /// <summary>
    /// These are lists so that one value can go to several widgets. Template puts a single entry in
    /// each, while SetAll, SetBars and Awake loop over whatever is there.
    /// </summary>
    public List<Label> TokenTexts = new();
    public List<Label> LevelTexts = new();
    public List<Label> EfficiencyTexts = new();
    public List<Label> HealthText = new();
    public List<Label> StaminaTexts = new();
    public List<Image> StaminaBars = new();
    public List<Image> HealthBars = new();
    public List<Button> UpBtns = new();
    public List<Button> HealthBtns = new();
    public List<Button> StaminaBtns = new();
    public Button UseBtn = null!;
    public Button GainMoreBtn = null!;
    public SceneObject AdvTag = null!;

    /// <summary>The page arrows of the layout, bound to <see cref="OnLeftBtn"/> and <see cref="OnRightBtn"/>.</summary>
    public Button LeftBtn = null!;
    public Button RightBtn = null!;

    /// <summary>Shown where the use button would be while the hippo shown is the one in use.</summary>
    public SceneObject InUseTag = null!;
    public Label PageText = null!;

    [Resolved] private readonly PlayToEarnClient _client = null!;
    [Resolved] private readonly ApiGame _game = null!;
    [Resolved] private readonly UIRoot _root = null!;

    private const float DetailsPicture = 440f;
    private const float StatLeft = 70f;
    private const float BarWidth = 640f;

    /// <summary>
    /// Runs before a hippo is known, so the bars start empty and the badge and the in-use tag
    /// hidden; RefreshInfo fills them in later.
    /// </summary>
    public static SceneObject Template()
    {
        var screen = UIBuilder.Screen(nameof(NFT_HipposDetails));
        var ui = screen.Object.AddComponent<NFT_HipposDetails>();
        var card = screen.Sheet(Place.Inset(P2ELook.SheetMargin, 130, P2ELook.SheetMargin, P2ELook.BannerClearance), HipposTexts.DetailsTitle);
        ui.CloseBtn = card.Get<Button>("CloseBtn");
        var top = P2ELook.ContentTop;
        var image = card.Picture("Image", Place.At(Anchor.Top, 0, top, DetailsPicture, DetailsPicture));
        // Until a hippo is filled in: no badge, empty bars.
        ui.AdvTag = card.Badge("AdvTag", Place.At(Anchor.Top, -140, top + 20, 250, 64)).Object;
        ui.AdvTag.SetActive(false);
        // Centres the 140-high arrows on the picture: half of 440 less half of 140 puts them 150
        // below its top edge.
        var arrowY = top + DetailsPicture / 2f - 70;
        ui.LeftBtn = card.IconButton("LeftBtn", Place.At(Anchor.TopLeft, 40, arrowY, 120, 140), P2EIcons.Arrow(Palette.TextOnColor, right: false), Palette.Secondary).Get<Button>();
        ui.RightBtn = card.IconButton("RightBtn", Place.At(Anchor.TopRight, 40, arrowY, 120, 140), P2EIcons.Arrow(Palette.TextOnColor, right: true), Palette.Secondary).Get<Button>();
        ui.PageText = card.Text("PageText", Place.At(Anchor.Top, 0, top + DetailsPicture + 8, 300, 56), "", P2ELook.CaptionSize, Palette.InkSoft, bold: true).Get<Label>();

        // From here y runs down the sheet: a row is placed at y, then y grows by 115 or 140 for
        // the next, so changing one step moves the rows beneath it. The use and get-more buttons
        // hang from the bottom edge and do not follow.
        var y = top + DetailsPicture + 70;
        var token = P2ELook.OneLine(card.Text("TokenText", Place.At(Anchor.TopLeft, StatLeft, y, 420, 90), P2ELook.Pending, 68f, Palette.Ink, TextAlign.Left, bold: true));
        var level = P2ELook.OneLine(card.Text("LevelText", Place.At(Anchor.TopRight, 300, y + 10, 180, 70), "LV.", 52f, Palette.InkSoft, TextAlign.Right, bold: true));
        var up = card.BigButton("UpBtn", Place.At(Anchor.TopRight, StatLeft, y + 5, 220, 90), "LEVEL UP", Palette.Accent, null, 40f);

        y += 115;
        var efficiency = card.Stat("EfficiencyText", Place.At(Anchor.TopLeft, StatLeft, y, 840, 110), P2EIcons.Rising(P2ELook.Efficiency), "EFFICIENCY");

        y += 140;
        var (health, healthBar, healthBtn) = Meter(card, "Health", y, P2EIcons.Heart(P2ELook.Health), "HEALTH (DAYS)", P2ELook.Health, Palette.Danger);
        y += 140;
        var (stamina, staminaBar, staminaBtn) = Meter(card, "Stamina", y, P2EIcons.Bolt(P2ELook.Stamina), "STAMINA", P2ELook.Stamina, Palette.Secondary);

        ui.UseBtn = card.BigButton("UseBtn", Place.At(Anchor.Bottom, 0, 215, 760, P2ELook.ButtonHeight), "USE THIS HIPPO", Palette.Primary).Get<Button>();
        // Takes the same rectangle as UseBtn, so only one of the two may be active at a time;
        // RefreshInfo switches them together.
        ui.InUseTag = HippoLook.InUse(card, Place.At(Anchor.Bottom, 0, 215, 760, P2ELook.ButtonHeight)).Object;
        ui.InUseTag.SetActive(false);
        ui.GainMoreBtn = card.BigButton("GainMoreBtn", Place.At(Anchor.Bottom, 0, 45, 760, P2ELook.ButtonHeight), "GET MORE HIPPOS", P2ELook.Advanced, P2EIcons.Gem(Palette.TextOnColor)).Get<Button>();

        ui.Image = image;
        ui.TokenTexts = [token.Get<Label>()];
        ui.LevelTexts = [level.Get<Label>()];
        // The value label is looked up by the name given to Stat above, so the two strings must
        // change together.
        ui.EfficiencyTexts = [efficiency.Object.Find("EfficiencyText")!.GetComponent<Label>()!];
        ui.HealthText = [health];
        ui.StaminaTexts = [stamina];
        ui.HealthBars = [healthBar];
        ui.StaminaBars = [staminaBar];
        ui.UpBtns = [up.Get<Button>()];
        ui.HealthBtns = [healthBtn];
        ui.StaminaBtns = [staminaBtn];
        return screen.Object;
    }

    /// <summary>A caption with icon and value over a bar, with a potion button at the right.</summary>
    private static (Label Value, Image Bar, Button Potion) Meter(UIBuilder card, string name, float y, Picture icon, string caption, Color fill, Color face)
    {
        P2ELook.Decor(card.Image(name + "Icon", Place.At(Anchor.TopLeft, StatLeft, y, 56, 56), Color.White, icon));
        card.Text(name + "Caption", Place.At(Anchor.TopLeft, StatLeft + 70, y, 420, 56), caption, P2ELook.CaptionSize, Palette.InkSoft, TextAlign.Left, bold: true);
        // Starts 200 before the bar's right edge and is 200 wide, so the right-aligned value ends
        // flush with the bar at 70 + 640 = 710.
        var value = card.Text(name + "Text", Place.At(Anchor.TopLeft, StatLeft + BarWidth - 200, y, 200, 56), P2ELook.Pending, 48f, Palette.Ink, TextAlign.Right, bold: true);
        var bar = card.Bar(name + "Bar", Place.At(Anchor.TopLeft, StatLeft, y + 66, BarWidth, P2ELook.BarHeight), fill);
        bar.Get<Image>().FillAmount = 0f;
        var potion = card.IconButton(name + "Btn", Place.At(Anchor.TopRight, StatLeft, y, 170, 110), P2EIcons.Potion(Palette.TextOnColor, Palette.DeepOf(face)), face);
        return (value.Get<Label>(), bar.Get<Image>(), potion.Get<Button>());
    }

    /// <summary>
    /// Working state, supplied by SetDatas and not by Template. _curIndex is a position in _datas,
    /// so replacing the list means settling the index again.
    /// </summary>
    [NonCloned] private IReadOnlyList<HippoData> _datas = [];
    [NonCloned] private int _curIndex;
    [NonCloned] private string? _usedid;
    /// <summary>
    /// True from a press on the use button until its reply. SetDatas and OnHipposChanged do not
    /// look at it, so the list can be replaced in between.
    /// </summary>
    [NonCloned] private bool _lock;

    public int CurrentIndex => _curIndex;
    public string? UsedId => _usedid;
    public bool IsLocked => _lock;

    protected override void Awake()
    {
        CloseBtn.OnClick.AddListener(Close);
        UseBtn.OnClick.AddListener(OnUseBtn);
        GainMoreBtn.OnClick.AddListener(OnGainMoreBtn);
        LeftBtn.OnClick.AddListener(OnLeftBtn);
        RightBtn.OnClick.AddListener(OnRightBtn);
        foreach (var b in UpBtns) b.OnClick.AddListener(OnUpBtn);
        foreach (var b in HealthBtns) b.OnClick.AddListener(OnHealthBtn);
        foreach (var b in StaminaBtns) b.OnClick.AddListener(OnStaminaBtn);
        // A potion bought over this sheet changes the hippo on the server: its new list redraws the hippo shown, so
        // the bars the player just paid to fill show filled.
        var client = _client;
        // The attach and detach steps are handed over as a pair and use the same local client, so
        // the handler comes off the object it was put on.
        Subscribe(() => client.HipposChanged += OnHipposChanged, () => client.HipposChanged -= OnHipposChanged);
    }

    private void OnHipposChanged()
    {
        // A hidden sheet, or a client that holds no list, keeps what it has.
        if (IsDestroyed || !SceneObject.ActiveInHierarchy || _client.Hippos is not { } hippos) return;
        if (_curIndex < 0 || _curIndex >= _datas.Count) return;
        // The hippo is followed by its id, since its place may differ in the new list: shown at 2
        // and found at 0, it stays on screen and _curIndex becomes 0. When the id is gone, the old
        // list and index stay as they are.
        var shown = _datas[_curIndex].ID;
        var index = hippos.ToList().FindIndex(h => h.ID == shown);
        if (index < 0) return;
        _datas = hippos;
        _curIndex = index;
        RefreshInfo();
    }

    /// <summary>
    /// Health left as a fraction: health is counted in days and runs down by one a day from its start (the hippo's
    /// creation when it has no start of its own). No start at all counts as full health; no health as none.
    /// </summary>
    public static float HealthFraction(long health, long healthStart, long createTime, long nowMilliseconds)
    {
        var start = healthStart == NoTime ? createTime : healthStart;
        // Tested before the health, so a missing start gives a full bar even when health is zero.
        // The next test keeps zero out of the divisor. With health 30 and a start 10 days back,
        // the result is (30 - 10) / 30, about 0.67.
        if (start == NoTime) return 1f;
        if (health <= 0) return 0f;
        var days = (nowMilliseconds - start) / MillisecondsPerDay;
        return (float)(health - days) / health;
    }

    /// <summary>Stamina left as a fraction of the hippo's full stamina; a hippo without stamina shows an empty bar.</summary>
    public static float StaminaFraction(long current, long full) => full <= 0 ? 0f : (float)current / full;

    /// <summary>
    /// The index is stored unchecked; when it lies outside the list, RefreshInfo returns without
    /// drawing.
    /// </summary>
    public void SetDatas(int index, IReadOnlyList<HippoData> datas, string? usedid)
    {
        ArgumentNullException.ThrowIfNull(datas);
        _datas = datas;
        _curIndex = index;
        _usedid = usedid;
        RefreshInfo();
    }

    /// <summary>
    /// Each call that finds a hippo also sends a stamina request, so every page step costs one.
    /// </summary>
    public void RefreshInfo()
    {
        if (_curIndex < 0 || _curIndex >= _datas.Count) return;
        var h = _datas[_curIndex];
        Image.Show(h);
        var inUse = h.ID == _usedid;
        UseBtn.SceneObject.SetActive(!inUse);
        InUseTag.SetActive(inUse);
        AdvTag.SetActive(h.type != HippoData.OrdinaryType);
        SetAll(TokenTexts, h.IDName);
        SetAll(LevelTexts, "LV." + h.level.ToString(CultureInfo.InvariantCulture));
        var p = h.HipposProperties;
        SetAll(EfficiencyTexts, NFT_HipposCard.EfficiencyRange(p?.efficiency));
        SetAll(HealthText, p is null ? NFT_HipposCard.Unknown : p.health.ToString(CultureInfo.InvariantCulture));
        SetAll(StaminaTexts, p is null ? NFT_HipposCard.Unknown : p.stamina.ToString(CultureInfo.InvariantCulture));
        // The index counts from 0 and the page from 1: index 0 of three hippos reads "1 / 3".
        PageText.Text = (_curIndex + 1).ToString(CultureInfo.InvariantCulture) + " / " + _datas.Count.ToString(CultureInfo.InvariantCulture);
        LeftBtn.SceneObject.SetActive(_datas.Count > 1);
        RightBtn.SceneObject.SetActive(_datas.Count > 1);

        // Emptied first, so the last hippo's stamina does not stand while the request is out; a
        // failed reply leaves the bar empty.
        SetBars(StaminaBars, 0f);
        // The reply's stamina is measured against this hippo's full value: 30 of 120 fills the bar
        // to 0.25. Without properties it is 0, which StaminaFraction turns into an empty bar.
        var full = p?.stamina ?? 0;
        _game.Game_Stamina(reply =>
        {
            // The sheet may have been destroyed before the reply arrives.
            if (reply is { success: true } && !IsDestroyed) SetBars(StaminaBars, StaminaFraction(reply.data, full));
        });
        // Health needs no request: it is reckoned from the record's own times and the present
        // moment.
        SetBars(HealthBars, p is null ? 0f : HealthFraction(p.health, p.healthStart, h.createTime, NFT.Utility.MillisecondNow()));
    }

    public void OnLeftBtn()
    {
        if (_lock) return;
        // Stops at the first hippo instead of wrapping round to the last.
        _curIndex = Math.Max(_curIndex - 1, 0);
        RefreshInfo();
    }

    public void OnRightBtn()
    {
        if (_lock) return;
        // Stops at the last hippo: of three, index 2 stays 2.
        _curIndex = Math.Min(_curIndex + 1, _datas.Count - 1);
        RefreshInfo();
    }

    private void OnUseBtn()
    {
        if (_lock || _curIndex >= _datas.Count) return;
        _lock = true;
        // Read before the request, because the list or index may change before the reply, and the
        // id marked as used must be the one that was asked for.
        var id = _datas[_curIndex].ID;
        // Asked by the session, so the choice is applied even if the screen was closed meanwhile.
        _game.Game_SetUsingHippo(id, reply =>
        {
            // Released before the success test, so the player can try again after a refusal or a
            // missing reply.
            _lock = false;
            if (reply is not { success: true }) return;
            _usedid = id;
            if (!IsDestroyed) RefreshInfo();
            // The list screen, when there is one, gets the new id too, so both mark the same
            // hippo.
            _root.FindUI<NFT_HipposList>()?.RefreshInfo(id);
        });
    }

    private void OnGainMoreBtn()
    {
        if (_lock || _curIndex >= _datas.Count) return;
        // The hippo on screen decides first: one that is not ordinary leads to the discord link.
        // For an ordinary one, an advanced hippo anywhere in the list ends the press with nothing
        // opened, and only without one does the buying screen open.
        if (_datas[_curIndex].type != HippoData.OrdinaryType)
        {
            NFT_LinkTips.Open(NFTConfig.Instance.discord);
            return;
        }
        foreach (var other in _datas)
            if (other.type == HippoData.AdvancedType) return;
        _root.OpenUI<NFT_Buy>();
    }

    private static void OnUpBtn() => NFT_QuestionMarkTips.ShowTips(ComingSoonTitle, ComingSoonText, false);

    private void OnHealthBtn() => _root.OpenUI<NFT_Renew>();

    private void OnStaminaBtn() => _root.OpenUI<NFT_BuyStamina>();

    private static void SetAll(List<Label> labels, string text)
    {
        foreach (var l in labels) l.Text = text;
    }

    /// <summary>
    /// Takes 0 for an empty bar and 1 for a full one.
    /// </summary>
    private static void SetBars(List<Image> bars, float fraction)
    {
        foreach (var b in bars) b.FillAmount = fraction;
    }
}
