using System.Globalization;
using NFT;
using NFT.API;
using ApiGame = NFT.API.Game;
using Zipline.Engine.Platform;
using Zipline.Engine.Scene;
using Zipline.Engine.UI;
using Zipline.Game.Framework;
using HippoData = NFT.API.NFTS.NFTSData;

namespace Zipline.Game.P2EScreens;

/// <summary>
/// One hippo at a time: number, level, efficiency, health and stamina with their bars, and the ways to use it, get
/// more hippos, or buy potions. The page arrows step through the player's list.
/// </summary>
public sealed class NFT_HipposDetails : UIScreen
{
    public const string ResourcePath = "UI/NFT_HipposDetails";
    public const double MillisecondsPerDay = 86_400_000;
    public const long NoTime = -1;
    public const string ComingSoonTitle = "TIPS";
    public const string ComingSoonText = "coming soon...";

    public Button? CloseBtn;
    public NFT_HipposImage? Image;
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
    public Button? UseBtn;
    public Button? GainMoreBtn;
    public SceneObject? AdvTag;

    /// <summary>The page arrows of the layout, bound to <see cref="OnLeftBtn"/> and <see cref="OnRightBtn"/>.</summary>
    public Button? LeftBtn;
    public Button? RightBtn;

    /// <summary>Shown where the use button would be while the hippo shown is the one in use.</summary>
    public SceneObject? InUseTag;
    public Label? PageText;

    [NonCloned] private IReadOnlyList<HippoData> _datas = [];
    [NonCloned] private int _curIndex;
    [NonCloned] private string? _usedid;
    [NonCloned] private bool _lock;

    public int CurrentIndex => _curIndex;
    public string? UsedId => _usedid;
    public bool IsLocked => _lock;

    protected override void Awake()
    {
        CloseBtn?.OnClick.AddListener(Close);
        UseBtn?.OnClick.AddListener(OnUseBtn);
        GainMoreBtn?.OnClick.AddListener(OnGainMoreBtn);
        LeftBtn?.OnClick.AddListener(OnLeftBtn);
        RightBtn?.OnClick.AddListener(OnRightBtn);
        foreach (var b in UpBtns) b.OnClick.AddListener(OnUpBtn);
        foreach (var b in HealthBtns) b.OnClick.AddListener(OnHealthBtn);
        foreach (var b in StaminaBtns) b.OnClick.AddListener(OnStaminaBtn);
        if (SceneObject.World is null) return; // a template
        // A potion bought over this sheet changes the hippo on the server: its new list redraws the hippo shown, so
        // the bars the player just paid to fill show filled.
        var client = PlayToEarnClient.Current;
        Subscribe(() => client.HipposChanged += OnHipposChanged, () => client.HipposChanged -= OnHipposChanged);
    }

    private void OnHipposChanged()
    {
        if (IsDestroyed || !SceneObject.ActiveInHierarchy || PlayToEarnClient.Current.Hippos is not { } hippos) return;
        if (_curIndex < 0 || _curIndex >= _datas.Count) return;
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
        if (start == NoTime) return 1f;
        if (health <= 0) return 0f;
        var days = (nowMilliseconds - start) / MillisecondsPerDay;
        return (float)(health - days) / health;
    }

    /// <summary>Stamina left as a fraction of the hippo's full stamina; a hippo without stamina shows an empty bar.</summary>
    public static float StaminaFraction(long current, long full) => full <= 0 ? 0f : (float)current / full;

    public void SetDatas(int index, IReadOnlyList<HippoData> datas, string? usedid)
    {
        ArgumentNullException.ThrowIfNull(datas);
        _datas = datas;
        _curIndex = index;
        _usedid = usedid;
        RefreshInfo();
    }

    public void RefreshInfo()
    {
        if (_curIndex < 0 || _curIndex >= _datas.Count) return;
        var h = _datas[_curIndex];
        Image?.Show(h);
        var inUse = h.ID == _usedid;
        UseBtn?.SceneObject.SetActive(!inUse);
        InUseTag?.SetActive(inUse);
        AdvTag?.SetActive(h.type != HippoData.OrdinaryType);
        SetAll(TokenTexts, h.IDName);
        SetAll(LevelTexts, "LV." + h.level.ToString(CultureInfo.InvariantCulture));
        var p = h.HipposProperties;
        SetAll(EfficiencyTexts, NFT_HipposCard.EfficiencyRange(p?.efficiency));
        SetAll(HealthText, p is null ? NFT_HipposCard.Unknown : p.health.ToString(CultureInfo.InvariantCulture));
        SetAll(StaminaTexts, p is null ? NFT_HipposCard.Unknown : p.stamina.ToString(CultureInfo.InvariantCulture));
        if (PageText is not null)
            PageText.Text = (_curIndex + 1).ToString(CultureInfo.InvariantCulture) + " / " + _datas.Count.ToString(CultureInfo.InvariantCulture);
        LeftBtn?.SceneObject.SetActive(_datas.Count > 1);
        RightBtn?.SceneObject.SetActive(_datas.Count > 1);

        SetBars(StaminaBars, 0f);
        var full = p?.stamina ?? 0;
        ApiGame.Instance.Game_Stamina(reply =>
        {
            if (reply is { success: true } && !IsDestroyed) SetBars(StaminaBars, StaminaFraction(reply.data, full));
        });
        SetBars(HealthBars, p is null ? 0f : HealthFraction(p.health, p.healthStart, h.createTime, NFT.Utility.MillisecondNow()));
    }

    public void OnLeftBtn()
    {
        if (_lock) return;
        _curIndex = Math.Max(_curIndex - 1, 0);
        RefreshInfo();
    }

    public void OnRightBtn()
    {
        if (_lock) return;
        _curIndex = Math.Min(_curIndex + 1, _datas.Count - 1);
        RefreshInfo();
    }

    private void OnUseBtn()
    {
        if (_lock || _curIndex >= _datas.Count) return;
        _lock = true;
        var id = _datas[_curIndex].ID;
        // Asked by the session, so the choice is applied even if the screen was closed meanwhile.
        ApiGame.Instance.Game_SetUsingHippo(id, reply =>
        {
            _lock = false;
            if (reply is not { success: true }) return;
            _usedid = id;
            if (!IsDestroyed) RefreshInfo();
            UIRoot.Instance.FindUI<NFT_HipposList>()?.RefreshInfo(id);
        });
    }

    private void OnGainMoreBtn()
    {
        if (_lock || _curIndex >= _datas.Count) return;
        if (_datas[_curIndex].type != HippoData.OrdinaryType)
        {
            NFT_LinkTips.Open(NFTConfig.Instance.discord);
            return;
        }
        foreach (var other in _datas)
            if (other.type == HippoData.AdvancedType) return;
        P2EScreen.Open(nameof(NFT_Buy));
    }

    private static void OnUpBtn() => NFT_QuestionMarkTips.ShowTips(ComingSoonTitle, ComingSoonText, false);

    private static void OnHealthBtn() => P2EScreen.Open(nameof(NFT_Renew));

    private static void OnStaminaBtn() => P2EScreen.Open(nameof(NFT_BuyStamina));

    private static void SetAll(List<Label> labels, string text)
    {
        foreach (var l in labels) l.Text = text;
    }

    private static void SetBars(List<Image> bars, float fraction)
    {
        foreach (var b in bars) b.FillAmount = fraction;
    }
}
