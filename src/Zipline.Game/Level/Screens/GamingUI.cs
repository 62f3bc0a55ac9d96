/*
 * Builds the in-level screen and runs it from button clicks and game events. Template creates the
 * controls and fills the public fields, which Awake then uses to attach the handlers. After that,
 * the start, loss and drawing events only show or hide buttons. A skip is the one longer path:
 * OnSkipBtn starts a rewarded advertisement together with a timer, and either OnSkipResult or
 * OnSkipTimeout ends the wait. Those three methods share _adComplate and _timer.
 */
using Zipline.Engine.Rendering;
using Zipline.Engine.Scene;
using Zipline.Engine.UI;
using Zipline.Game.Ads;
using Zipline.Game.Framework;
using Zipline.Game.Level.Hints;

namespace Zipline.Game.Level.Screens;

/// <summary>The in-level screen: the drawing surface, level number, reset, back and skip buttons.</summary>
public sealed class GamingUI : UIScreen, IScreenTemplate<GamingUI>
{
    public const string ResourcePath = "UI/GamingUI";
    static string IScreenTemplate<GamingUI>.TemplatePath => ResourcePath;

    /// <summary>How long a skip waits for the rewarded advertisement before giving up.</summary>
    public const float AdTimeoutSeconds = AdWait.TimeoutSeconds;

    public Label LevelText = null!;
    public GamingInput GamingInput = null!;
    public Button ResetBtn = null!;
    public Button BackBtn = null!;
    public Button SkipBtn = null!;
    public SceneObject ResetTips = null!;

    [Resolved] private readonly UIRoot _root = null!;
    [Resolved] private readonly User _user = null!;
    [Resolved] private readonly BannerAD _banner = null!;
    [Resolved] private readonly RewardedVideoAD _rewarded = null!;

    /// <summary>
    /// False from the moment a skip asks for its advertisement until the result or the timeout
    /// arrives; OnSkipBtn ignores presses in between.
    /// </summary>
    private bool _adComplate = true;
    [NonCloned] private MonoTimer? _timer;
    /// <summary>
    /// The level whose loss last showed the reset tip; -1 until the first one.
    /// </summary>
    private int _resetTipsLevel = -1;
    [NonCloned] private readonly SavedNumberText _level = new();

    /// <summary>True while no rewarded advertisement is pending.</summary>
    public bool AdComplate => _adComplate;

    private const float RoundButton = 150f;

    public static SceneObject Template()
    {
        var screen = UIBuilder.Screen(nameof(GamingUI));
        var ui = screen.Object.AddComponent<GamingUI>();
        // The play area comes first, so every button drawn over it takes its own presses.
        ui.GamingInput = GamingInput.AddArea(screen.Object);

        ui.LevelText = LevelScreensContent.LevelPill(screen, Place.At(Anchor.Top, 0, 50, 360, 130)).Number;
        ui.BackBtn = LevelScreensContent.IconButton(screen, "BackBtn", Place.At(Anchor.TopLeft, 40, 40, RoundButton, RoundButton), Palette.Secondary, ScreenArt.Home(Palette.TextOnColor));
        ui.ResetBtn = LevelScreensContent.IconButton(screen, "ResetBtn", Place.At(Anchor.TopRight, 40, 40, RoundButton, RoundButton), Palette.Accent, ScreenArt.Restart(Palette.TextOnColor));

        var tips = screen.Child("ResetTips", Place.At(Anchor.TopRight, 20, 200, 480, 260));
        tips.Image("Arrow", Place.At(Anchor.TopRight, 45, 0, 110, 110), Color.White, ScreenArt.ArrowUp(Palette.Accent));
        var hint = tips.Panel("Bubble", Place.At(Anchor.Bottom, 0, 0, 480, 130), Palette.Panel, 50f, 8f)
            .Text("Text", Place.Fill(20), "Stuck? Try again!", 46f, Palette.Ink, bold: true).Get<Label>();
        hint.Wrap = false;
        hint.ShrinkToFit = true;
        LevelScreensContent.Pulse(tips.Object, 1.06f, 0.6f);
        tips.Object.SetActive(false);
        ui.ResetTips = tips.Object;

        var skip = screen.Button("SkipBtn", Place.At(Anchor.Bottom, 0, 250, 600, 170), null, Palette.Accent);
        // The icon covers part of the button, so it must not be a raycast target, or it would take
        // presses meant for the button.
        skip.Image("Icon", Place.At(Anchor.Left, 40, 0, 110, 110), Color.White, ScreenArt.WatchAd(Palette.TextOnColor, Palette.AccentDeep))
            .Get<Image>().RaycastTarget = false;
        skip.Text("Text", Place.Inset(150, 10, 30, 10), "SKIP LEVEL", 64f, Palette.TextOnColor, bold: true);
        // Starts hidden, like the tip above; OnGameLose brings both up.
        skip.Object.SetActive(false);
        ui.SkipBtn = skip.Get<Button>();

        LevelHints.AddTo(screen);
        // The prompt receives the screen component itself, so it is added after the control fields
        // have been filled.
        StuckPrompt.AddTo(screen, ui);
        return screen.Object;
    }

    protected override void Awake()
    {
        ResetBtn.OnClick.AddListener(ResetLevel);
        BackBtn.OnClick.AddListener(OnBackBtn);
        SkipBtn.OnClick.AddListener(OnSkipBtn);
        Subscribe(GEvent.GameReady, OnGameReady);
        Subscribe(GEvent.GameStart, OnGameStart);
        Subscribe(GEvent.GameLose, OnGameLose);
        Subscribe(GEvent.GamingInputDown, OnGamingInputDown);
        Subscribe(GEvent.GamingInputMove, OnGamingInputMove);
        Subscribe(GEvent.GamingInputUp, OnGamingInputUp);
    }

    protected override void OnShow()
    {
        _banner.Show(BannerAD.Style.Normal, false);
        SetVisible(SkipBtn, false);
        ResetTips.SetActive(false);
    }

    protected override void Update() => _level.Refresh(LevelText);

    private void OnGameReady(object? para) { }

    private void OnGamingInputDown(object? para) { }

    private void OnGameStart(object? para)
    {
        SetVisible(SkipBtn, false);
        ResetTips.SetActive(false);
    }

    /// <summary>
    /// The skip button appears on every loss, the tip only when the level differs from the one it
    /// was last shown for. Losing level 5 twice shows the tip once; a later loss on level 6 shows
    /// it again. The skip button is therefore set before the early return.
    /// </summary>
    private void OnGameLose(object? para)
    {
        SetVisible(SkipBtn, true);
        var level = _user.Data.level;
        if (_resetTipsLevel == level) return;
        ResetTips.SetActive(true);
        _resetTipsLevel = level;
    }

    // The buttons make way for the finger while it draws and come back on release.
    private void OnGamingInputMove(object? para)
    {
        SetVisible(SkipBtn, false);
        ResetTips.SetActive(false);
        SetVisible(ResetBtn, false);
        SetVisible(BackBtn, false);
    }

    /// <summary>
    /// Restores only what should stay available during play. The skip button and the tip, also
    /// hidden by the move handler, stay away until the next loss.
    /// </summary>
    private void OnGamingInputUp(object? para)
    {
        SetVisible(ResetBtn, true);
        SetVisible(BackBtn, true);
    }

    /// <summary>The reset button: the same level starts again at once (while playing or after a loss).</summary>
    public void ResetLevel() => Game.Instance?.Restart();

    private void OnBackBtn()
    {
        // Does nothing when there is no game or it cannot be restarted now. Otherwise the saved
        // level is created afresh and made ready, but not started as it is after a skip, and this
        // screen closes.
        if (Game.Instance is not { CanRestart: true }) return;
        Game.CreateGame(_user.Data.level)?.ReadyGame();
        _root.FindUI<GamingUI>()?.Close();
    }

    private void OnSkipBtn()
    {
        var game = Game.Instance;
        // A skip is refused without a game, while a win or loss is still being settled, or while
        // an earlier advertisement is pending.
        if (game is null || game.GameState is Game.State.WaitWin or Game.State.WaitLose || !_adComplate) return;
        // OnSkipTimeout leaves its timer in the field, so an old one may still be here on the next
        // attempt.
        if (_timer is not null)
        {
            _timer.Destroy();
            _timer = null;
        }
        // The flag, loading screen and timer are all set up before Show, so that a result
        // delivered during that call would find them in place to undo. Setting them afterwards
        // could leave the screen waiting on an advertisement that had already ended.
        _adComplate = false;
        _root.ShowLoadingUI();
        _timer = MonoTimer.Start(AdTimeoutSeconds, null, OnSkipTimeout, SceneObject);
        _rewarded.Show(OnSkipResult);
    }

    /// <summary>
    /// Gives up the wait without touching the save or the current game. The skip button is left as
    /// it was, so the player can try again.
    /// </summary>
    private void OnSkipTimeout()
    {
        _adComplate = true;
        _rewarded.ClearState();
        _root.HideLoadingUI();
    }

    private void OnSkipResult(ADResult result)
    {
        _adComplate = true;
        // Stops the timeout, which would otherwise still fire and clear the advertisement's state
        // after the result was handled.
        _timer?.Destroy();
        _timer = null;
        _root.HideLoadingUI();
        SetVisible(SkipBtn, false);
        ResetTips.SetActive(false);
        // Any other result ends the wait but leaves the player on the same level, with the skip
        // button hidden until the next loss.
        if (result != ADResult.success) return;
        // A skip moves on a level but pays no coins.
        var user = _user;
        // The order matters: the record advances and is saved first, because CreateGame is given
        // the level number read from it afterwards.
        user.Data.NextLevel();
        user.save();
        var next = Game.CreateGame(user.Data.level);
        next?.ReadyGame();
        next?.StartGame(null);
    }

    /// <summary>
    /// Switches the whole scene object, so everything under the button, such as its icon and text,
    /// goes with it.
    /// </summary>
    private static void SetVisible(Component c, bool visible) => c.SceneObject.SetActive(visible);
}
