using NFT;
using Zipline.Engine.Rendering;
using Zipline.Engine.Scene;
using Zipline.Engine.UI;
using Zipline.Game.Ads;
using Zipline.Game.Framework;
using Zipline.Game.Level.Skins;
using Zipline.Game.P2EScreens;

namespace Zipline.Game.Level.Screens;

/// <summary>The main menu shown while a level waits: level number, start and skin buttons, banner, play-to-earn strip.</summary>
public sealed class MainUI : UIScreen, IScreenTemplate<MainUI>
{
    public const string ResourcePath = "UI/MainUI";
    static string IScreenTemplate<MainUI>.TemplatePath => ResourcePath;

    /// <summary>
    /// The play-to-earn strip that belongs to this menu. It is a screen of its own right above the menu under the UI
    /// root, so other screens find it there; it hides with the menu and goes with it.
    /// </summary>
    [field: NonCloned] public NFT_Main? NFT_Main { get; private set; }

    public Button StartBtn = null!;
    public Button SkinBtn = null!;

    /// <summary>The way into play-to-earn, beside SKINS while nobody is logged in and a server is there.</summary>
    public Button EarnBtn = null!;
    public Label LevelText = null!;
    public Label CoinText = null!;
    private Image _coinPill = null!;
    private Image _coinHalo = null!;

    [Resolved] private readonly UIRoot _root = null!;
    [Resolved] private readonly BackendLink _link = null!;
    [Resolved] private readonly NFTServer _server = null!;
    [Resolved] private readonly PlayToEarnEntry _entry = null!;
    [Resolved] private readonly BannerAD _banner = null!;

    [NonCloned] private readonly SavedNumberText _level = new();
    [NonCloned] private readonly List<RectTransform> _bottomExtras = new();
    [NonCloned] private bool? _earnOffered;
    [NonCloned] private readonly SavedNumberText _coins = new() { Read = data => data.money };

    public static SceneObject Template()
    {
        var screen = UIBuilder.Screen(nameof(MainUI));
        var ui = screen.Object.AddComponent<MainUI>();
        // Title and level sit in a band at the top and the buttons low, leaving the level in view between them.
        screen.Text("TitleShadow", Place.At(Anchor.Top, 5, 215, 1000, 160), "ZIPLINE", 140f, Palette.Ink.WithAlpha(0.2f), bold: true);
        screen.Text("Title", Place.At(Anchor.Top, 0, 208, 1000, 160), "ZIPLINE", 140f, Palette.TextOnColor, bold: true);
        // The level behind the menu is whatever the player reached, so any of its pieces can lie under the pills: each
        // sits on a pale halo that fades what touches its edge, and the pill reads as a badge over any level.
        ui.LevelText = LevelScreensContent.LevelPill(screen, LevelScreensContent.Halo(screen, "LevelHalo", Place.At(Anchor.Top, 0, 380, 360, 120), 60f, out _)).Number;
        var coinPlace = LevelScreensContent.Halo(screen, "CoinHalo", Place.At(Anchor.Top, 0, 530, 300, 110), 55f, out ui._coinHalo);
        (ui._coinPill, ui.CoinText) = LevelScreensContent.CoinPill(screen, coinPlace);
        ui.StartBtn = screen.Button("StartBtn", Place.At(Anchor.Bottom, 0, 470, 700, 220), "PLAY", Palette.Primary, 96f).Get<Button>();
        ui.SkinBtn = screen.Button("SkinBtn", Place.At(Anchor.Bottom, 0, 250, SideButtonWidth, 160), "SKINS", Palette.Secondary, 64f).Get<Button>();
        ui.EarnBtn = screen.Button("EarnBtn", Place.At(Anchor.Bottom, 0, 250, SideButtonWidth, 160), "EARN", Palette.Accent, 64f).Get<Button>();
        return screen.Object;
    }

    // SKINS, EARN when offered and the desktop's gear share the bottom row, centred together (LayOutBottomRow).
    private const float SideButtonWidth = 370f;

    protected override void Awake()
    {
        StartBtn.OnClick.AddListener(OnStartBtn);
        SkinBtn.OnClick.AddListener(OnSkinBtn);
        EarnBtn.OnClick.AddListener(OnEarnBtn);
        NFT_Main = _root.LoadUI<NFT_Main>();
        NFT_Main?.Transform.SetSiblingIndex(Transform.SiblingIndex + 1);
        // The player can turn the layer off (and on) in the settings while the menu is up.
        _link.Changed += RefreshHud;
    }

    // Runs when the menu is loaded and every time it is shown again after a hide.
    protected override void OnEnable()
    {
        _banner.Show(BannerAD.Style.Normal, false);
        RefreshHud();
        // A returning player is logged in again once the menu is up (once per session).
        _entry.ResumeStoredSession(_ => RefreshHud());
    }

    private void RefreshHud()
    {
        if (IsDestroyed || !SceneObject.ActiveInHierarchy) return;
        NFT_Main?.Hide();
        var loggedIn = _server.LoginData is not null && _link.Current != BackendLink.State.Off;
        if (loggedIn) NFT_Main?.Show();
        // The strip carries the coin count of its own.
        _coinPill.SceneObject.SetActive(!loggedIn);
        _coinHalo.SceneObject.SetActive(!loggedIn);
    }

    protected override void OnDisable() => NFT_Main?.Hide();

    protected override void OnScreenDestroyed()
    {
        _link.Changed -= RefreshHud;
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
        if (SkinBtn.GetComponent<RectTransform>() is { } skins) row.Add(skins);
        if (EarnBtn.SceneObject.ActiveSelf && EarnBtn.GetComponent<RectTransform>() is { } earnRect) row.Add(earnRect);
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

    private void OnEarnBtn() => _entry.Enter(_ => RefreshHud());

    private void OnStartBtn() => Game.Instance?.StartGame(null);

    private void OnSkinBtn() => _root.OpenUI<SkinUI>(SkinUI.ResourcePath);
}
