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

    [NonCloned] private readonly SavedNumberText _level = new();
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

    // SKINS sits in the middle alone, and moves left to make room when EARN is offered.
    private void RefreshEarn()
    {
        if (EarnBtn is null) return;
        var offer = PlayToEarnEntry.CanEnter;
        if (_earnOffered == offer) return;
        _earnOffered = offer;
        EarnBtn.SceneObject.SetActive(offer);
        if (SkinBtn?.GetComponent<RectTransform>() is { } skins)
        {
            var x = offer ? LevelScreensContent.SkinsBesideEarnOffset : 0f;
            skins.AnchoredPosition = skins.AnchoredPosition with { X = x };
        }
    }

    private void OnEarnBtn() => PlayToEarnEntry.Instance.Enter(_ => RefreshHud());

    private void OnStartBtn() => Game.Instance?.StartGame(null);

    private void OnSkinBtn() => UIRoot.Instance.OpenUI<SkinUI>(SkinUI.ResourcePath);
}
