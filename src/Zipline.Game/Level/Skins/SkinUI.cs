/*
 * Template builds the object tree once and stores its parts in the public fields, which the
 * instance methods then work on. Awake wires the buttons, and OnShow opens the rider tab and
 * starts the preview camera, which hiding or closing stops. Choosing a tab rebuilds its tiles from
 * SkinConfig as copies of a template tile. An unlock runs from OnRandomBtn to OnAdResult or
 * OnAdTimeout; _lock is held between them and makes the button handlers return early.
 */
using System.Numerics;
using Zipline.Engine.Rendering;
using Zipline.Engine.Scene;
using Zipline.Engine.UI;
using Zipline.Game.Ads;
using Zipline.Game.Framework;
using Zipline.Game.Level.Screens;

namespace Zipline.Game.Level.Skins;

/// <summary>The skin screen: rider and pulley tabs of tiles, and the unlock of a random skin by rewarded advertisement.</summary>
public sealed class SkinUI : UIScreen, IScreenTemplate<SkinUI>
{
    public const string ResourcePath = "UI/SkinUI";
    static string IScreenTemplate<SkinUI>.TemplatePath => ResourcePath;
    public const float AdTimeoutSeconds = AdWait.TimeoutSeconds;

    public Button CloseBtn = null!;
    public Button ActorSkinBtn = null!;
    public Button PullySkinBtn = null!;
    public Button RandomBtn = null!;
    public SceneObject ActorSkinBtnLight = null!;
    public SceneObject PullySkinBtnLight = null!;
    public ActorSkinItem ActorItemTemplate = null!;
    public PullySkinItem PullyItemTemplate = null!;
    public SceneObject ActorScrollView = null!;
    public SceneObject PullyScrollView = null!;
    public Transform ActorListRoot = null!;
    public Transform PullyListRoot = null!;

    /// <summary>Shows what the preview camera sees.</summary>
    public Image Preview = null!;

    [Resolved] private readonly UIRoot _root = null!;
    [Resolved] private readonly User _user = null!;
    [Resolved] private readonly SkinCam _camera = null!;
    [Resolved] private readonly BannerAD _banner = null!;
    [Resolved] private readonly RewardedVideoAD _rewarded = null!;

    private const float TileSize = 270f;
    private const float TabWidth = 400f;

    /// <summary>Preview, two tabs, a grid of tiles per tab and the unlock button.</summary>
    public static SceneObject Template()
    {
        var screen = UIBuilder.Screen(nameof(SkinUI));
        var ui = screen.Object.AddComponent<SkinUI>();
        screen.Image("Dim", Place.Fill(), Palette.Overlay);
        var card = screen.Panel("Card", Place.Inset(40, 90, 40, 90));
        card.Text("Title", Place.Top(110, 36), "SKINS", 90f, Palette.Ink, bold: true);
        var close = card.Button("CloseBtn", Place.At(Anchor.TopRight, 30, 30, 120, 120), null, Palette.Danger);
        close.Image("Icon", Place.Fill(24), Color.White, ScreenArt.Cross(Palette.TextOnColor)).Get<Image>().RaycastTarget = false;
        ui.CloseBtn = close.Get<Button>();

        var stage = card.Image("Stage", Place.At(Anchor.Top, 0, 170, 560, 460), Palette.SkyBottom, null, 40f);
        stage.Get<Image>().GradientBottom = Palette.SkyTop;
        ui.Preview = stage.Image("Preview", Place.Fill(10), Color.White, null, 32f).Get<Image>();
        // The camera's picture is 640 by 640 but the stage, less 10 on each side, is 540 by 440,
        // so it shows 440 square instead of stretched.
        ui.Preview.PreserveAspect = true;

        (ui.ActorSkinBtn, ui.ActorSkinBtnLight) = Tab(card, "ActorSkinBtn", "RIDERS", -TabWidth / 2f - 10f);
        (ui.PullySkinBtn, ui.PullySkinBtnLight) = Tab(card, "PullySkinBtn", "PULLEYS", TabWidth / 2f + 10f);

        // The tabs end at 670 + 130 = 800 from the top and the unlock button reaches 60 + 170 =
        // 230 from the bottom; insets of 830 and 250 keep the list clear of both.
        var actorView = card.Child("ActorScrollView", Place.Inset(40, 830, 40, 250));
        var actorList = actorView.Child("ActorListRoot", Place.Fill());
        actorList.Object.AddComponent<TileGrid>().Cell = new Vector2(TileSize, TileSize);
        var pullyView = card.Child("PullyScrollView", Place.Inset(40, 830, 40, 250));
        var pullyList = pullyView.Child("PullyListRoot", Place.Fill());
        pullyList.Object.AddComponent<TileGrid>().Cell = new Vector2(TileSize, TileSize);
        // Matches OnShow, which starts on the rider tab.
        pullyView.Object.SetActive(false);
        (ui.ActorScrollView, ui.ActorListRoot) = (actorView.Object, actorList.Object.Transform);
        (ui.PullyScrollView, ui.PullyListRoot) = (pullyView.Object, pullyList.Object.Transform);

        // The holder is inactive, which keeps the two template tiles out of sight; copies go under
        // a list root and so leave this hidden branch.
        var templates = screen.Child("Templates", Place.Center(TileSize, TileSize));
        ui.ActorItemTemplate = SkinItem.Tile<ActorSkinItem>(templates, "ActorItemTemplate");
        ui.PullyItemTemplate = SkinItem.Tile<PullySkinItem>(templates, "PullyItemTemplate");
        templates.Object.SetActive(false);

        var random = card.Button("RandomBtn", Place.At(Anchor.Bottom, 0, 60, 700, 170), null, Palette.Accent);
        random.Image("Icon", Place.At(Anchor.Left, 40, 0, 110, 110), Color.White, ScreenArt.WatchAd(Palette.TextOnColor, Palette.AccentDeep))
            .Get<Image>().RaycastTarget = false;
        var text = random.Text("Text", Place.Inset(160, 10, 30, 10), "UNLOCK RANDOM", 56f, Palette.TextOnColor, bold: true).Get<Label>();
        // Without wrapping, a label too long for the space beside the icon shrinks instead of
        // breaking into a second line.
        text.Wrap = false;
        text.ShrinkToFit = true;
        ui.RandomBtn = random.Get<Button>();
        return screen.Object;
    }

    // A tab: its button, and the lit face laid over it while its list shows.
    private static (Button Tab, SceneObject Light) Tab(UIBuilder card, string name, string label, float x)
    {
        // The callers pass -210 and 210 for x, which with a width of 400 leaves a gap of 20
        // between the tabs.
        var tab = card.Button(name, Place.At(Anchor.Top, x, 670, TabWidth, 130), label, Palette.PanelSoft, 56f, Palette.InkSoft);
        var light = tab.Image(name + "Light", Place.Fill(), Palette.Secondary, null, UIBuilder.ButtonRadius);
        // The lit face covers the whole button, so it must let presses through to it; it also
        // carries its own copy of the label, as the one beneath is hidden.
        light.Get<Image>().RaycastTarget = false;
        light.Text("Text", Place.Fill(12), label, 56f, Palette.TextOnColor, bold: true);
        light.Object.SetActive(false);
        return (tab.Get<Button>(), light.Object);
    }

    private bool _lock;
    [NonCloned] private MonoTimer? _timer;

    /// <summary>True while a rewarded advertisement is pending; the buttons are refused meanwhile.</summary>
    public bool IsLocked => _lock;

    public bool ActorTabVisible => ActorScrollView.ActiveSelf;

    protected override void Awake()
    {
        CloseBtn.OnClick.AddListener(OnCloseBtn);
        ActorSkinBtn.OnClick.AddListener(OnActorSkinBtn);
        PullySkinBtn.OnClick.AddListener(OnPullySkinBtn);
        RandomBtn.OnClick.AddListener(OnRandomBtn);
        Subscribe(GEvent.ActorSkinChange, OnSkinChange);
        Subscribe(GEvent.PullySkinChange, OnSkinChange);
    }

    protected override void OnShow()
    {
        // Going through the button handler also rebuilds the tiles, so locks and highlight follow
        // the save data at each showing.
        OnActorSkinBtn();
        _camera.Open();
        // This is the camera's render target itself, so one assignment is enough for the preview
        // to follow what the camera draws.
        Preview.Picture = _camera.Preview;
        // Closing the screen does not bring the banner back; the next screen that wants one shows it.
        _banner.Hide();
    }

    protected override void OnHide()
    {
        _camera.Close();
    }

    protected override void OnClose()
    {
        // SkinCam.Close only disables the camera, so reaching it after a hide as well changes
        // nothing.
        _camera.Close();
    }

    public void RefreshActorSkinsList(bool isClear)
    {
        // Old tiles go first, or each visit to the tab would add another full set.
        ClearList(ActorListRoot);
        foreach (var record in SkinConfig.ActorSkinsConfig)
        {
            var tile = Instantiator.Instantiate(ActorItemTemplate, ActorListRoot);
            tile.SetData(record);
            tile.SceneObject.SetActive(true);
        }
    }

    public void RefreshPullySkinsList()
    {
        ClearList(PullyListRoot);
        foreach (var record in SkinConfig.PullySkinsConfig)
        {
            var tile = Instantiator.Instantiate(PullyItemTemplate, PullyListRoot);
            tile.SetData(record);
            tile.SceneObject.SetActive(true);
        }
    }

    private static void ClearList(Transform root)
    {
        // Destroying a child alters the collection being walked, hence the copy; immediate
        // destruction clears the old tiles before new ones join the grid.
        foreach (var child in root.Children.ToArray()) World.DestroyImmediate(child.SceneObject);
    }

    /// <summary>
    /// Stores a changed choice at once, without waiting for the close button.
    /// </summary>
    private void OnSkinChange(object? para) => _user.save();

    private void OnActorSkinBtn()
    {
        // The tab must stay put while an advertisement is pending, because OnAdResult picks riders
        // or pulleys by the tab visible at that moment.
        if (_lock) return;
        ActorScrollView.SetActive(true);
        PullyScrollView.SetActive(false);
        RefreshActorSkinsList(true);
        ActorSkinBtnLight.SetActive(true);
        PullySkinBtnLight.SetActive(false);
    }

    private void OnPullySkinBtn()
    {
        if (_lock) return;
        PullyScrollView.SetActive(true);
        ActorScrollView.SetActive(false);
        RefreshPullySkinsList();
        PullySkinBtnLight.SetActive(true);
        ActorSkinBtnLight.SetActive(false);
    }

    private void OnCloseBtn()
    {
        if (_lock) return;
        _user.save();
        Close();
    }

    private void OnRandomBtn()
    {
        if (_lock) return;
        _lock = true;
        _root.ShowLoadingUI();
        // Lock, loading screen and timer all come before Show, so a result delivered during that
        // call finds them in place and undoes them; set afterwards, they would outlast it.
        _timer = MonoTimer.Start(AdTimeoutSeconds, null, OnAdTimeout, SceneObject);
        _rewarded.Show(OnAdResult);
    }

    private void OnAdTimeout()
    {
        // No result came in time: the advertisement's state is cleared and the buttons work again,
        // with nothing unlocked.
        _rewarded.ClearState();
        _root.HideLoadingUI();
        _lock = false;
    }

    private void OnAdResult(ADResult result)
    {
        // The lock, timer and loading screen are released for each outcome, before the result is
        // looked at, so a failed advertisement leaves the screen usable.
        _lock = false;
        _timer?.Destroy();
        _timer = null;
        _root.HideLoadingUI();
        if (result != ADResult.success) return;
        var data = _user.Data;
        if (ActorTabVisible)
        {
            // The new skin is equipped straight away; when none was left to unlock the id is null
            // and the equipped one stays.
            if (SkinUnlock.RandomActor(data, World.Random) is { } id) data.SetCurActorSkin(id);
            // A tile answers a skin change by updating only its highlight, so swapping the lock
            // for the picture takes a rebuild.
            RefreshActorSkinsList(true);
        }
        else
        {
            if (SkinUnlock.RandomPully(data, World.Random) is { } id) data.SetCurPullySkin(id);
            RefreshPullySkinsList();
        }
        _user.save();
    }
}
