using NFT;
using Zipline.Engine.Scene;
using Zipline.Engine.UI;
using Zipline.Game.Ads;
using Zipline.Game.Framework;
using Zipline.Game.Level.Skins;
using Zipline.Game.P2EScreens;

namespace Zipline.Game.Level.Screens;

/// <summary>The main menu shown while a level waits: level number, start and skin buttons, banner, play-to-earn strip.</summary>
public sealed class MainUI : UIScreen
{
    public const string ResourcePath = "UI/MainUI";

    /// <summary>
    /// The play-to-earn strip that belongs to this menu. It is a screen of its own right above the menu under the UI
    /// root, so other screens find it there; it hides with the menu and goes with it.
    /// </summary>
    public NFT_Main? NFT_Main { get; private set; }

    public Button? StartBtn;
    public Button? SkinBtn;

    /// <summary>The way into play-to-earn, beside SKINS while nobody is logged in and a server is there.</summary>
    public Button? EarnBtn;
    public Label? LevelText;
    public Label? CoinText;
    public Image? CoinHalo;

    [NonCloned] private readonly SavedNumberText _level = new();
    [NonCloned] private readonly List<RectTransform> _bottomExtras = new();
    [NonCloned] private bool? _earnOffered;
    [NonCloned] private BackendLink? _link;
    [NonCloned] private readonly SavedNumberText _coins = new() { Read = data => data.money };

    protected override void Awake()
    {
        StartBtn?.OnClick.AddListener(OnStartBtn);
        SkinBtn?.OnClick.AddListener(OnSkinBtn);
        EarnBtn?.OnClick.AddListener(OnEarnBtn);
        NFT_Main = UIRoot.Instance.LoadUI<NFT_Main>(NFT_Main.ResourcePath);
        NFT_Main?.Transform.SetSiblingIndex(Transform.SiblingIndex + 1);
        // The player can turn the layer off (and on) in the settings while the menu is up.
        _link = BackendLink.Instance;
        _link.Changed += RefreshHud;
    }

    // Runs when the menu is loaded and every time it is shown again after a hide.
    protected override void OnEnable()
    {
        BannerAD.Instance.Show(BannerAD.Style.Normal, false);
        RefreshHud();
        // A returning player is logged in again once the menu is up (once per session).
        PlayToEarnEntry.Instance.ResumeStoredSession(_ => RefreshHud());
    }

    private void RefreshHud()
    {
        if (IsDestroyed || !SceneObject.ActiveInHierarchy) return;
        NFT_Main?.Hide();
        var loggedIn = NFTServer.Instance.LoginData is not null && _link?.Current != BackendLink.State.Off;
        if (loggedIn) NFT_Main?.Show();
        // The strip carries the coin count of its own.
        CoinText?.Transform.Parent?.SceneObject.SetActive(!loggedIn);
        CoinHalo?.SceneObject.SetActive(!loggedIn);
    }

    protected override void OnDisable() => NFT_Main?.Hide();

    protected override void OnScreenDestroyed()
    {
        if (_link is not null) _link.Changed -= RefreshHud;
        NFT_Main?.Close();
    }

    protected override void Update()
    {
        _level.Refresh(LevelText);
        _coins.Refresh(CoinText);
        RefreshEarn();
    }

    // SKINS sits in the middle alone; EARN, when offered, and any button the host adds share the row, centred.
    private void RefreshEarn()
    {
        if (EarnBtn is null) return;
        var offer = PlayToEarnEntry.CanEnter;
        if (_earnOffered == offer) return;
        _earnOffered = offer;
        EarnBtn.SceneObject.SetActive(offer);
        LayOutBottomRow();
    }

    /// <summary>Adds a button of the host's (the desktop's settings) to the row beside SKINS, kept centred with it.</summary>
    public void AddToBottomRow(Button button)
    {
        ArgumentNullException.ThrowIfNull(button);
        if (button.GetComponent<RectTransform>() is { } rect && !_bottomExtras.Contains(rect)) _bottomExtras.Add(rect);
        LayOutBottomRow();
    }

    private void LayOutBottomRow()
    {
        var row = new List<RectTransform>();
        if (SkinBtn?.GetComponent<RectTransform>() is { } skins) row.Add(skins);
        if (EarnBtn is { } earn && earn.SceneObject.ActiveSelf && earn.GetComponent<RectTransform>() is { } earnRect) row.Add(earnRect);
        foreach (var extra in _bottomExtras) if (!extra.IsDestroyed && extra.SceneObject.ActiveSelf) row.Add(extra);
        var total = row.Sum(r => r.SizeDelta.X) + BottomRowGap * Math.Max(0, row.Count - 1);
        var left = -total / 2f;
        foreach (var rect in row)
        {
            rect.AnchoredPosition = rect.AnchoredPosition with { X = left + rect.SizeDelta.X / 2f };
            left += rect.SizeDelta.X + BottomRowGap;
        }
    }

    public const float BottomRowGap = 40f;

    private void OnEarnBtn() => PlayToEarnEntry.Instance.Enter(_ => RefreshHud());

    private void OnStartBtn() => Game.Instance?.StartGame(null);

    private void OnSkinBtn() => UIRoot.Instance.OpenUI<SkinUI>(SkinUI.ResourcePath);
}
