using Zipline.Engine.Scene;
using Zipline.Engine.UI;
using Zipline.Game.Ads;
using Zipline.Game.Framework;

namespace Zipline.Game.Level.Screens;

/// <summary>The in-level screen: the drawing surface, level number, reset, back and skip buttons.</summary>
public sealed class GamingUI : UIScreen
{
    public const string ResourcePath = "UI/GamingUI";

    /// <summary>How long a skip waits for the rewarded advertisement before giving up.</summary>
    public const float AdTimeoutSeconds = AdWait.TimeoutSeconds;

    public Label? LevelText;
    public GamingInput? GamingInput;
    public Button? ResetBtn;
    public Button? BackBtn;
    public Button? SkipBtn;
    public SceneObject? ResetTips;

    private bool _adComplate = true;
    [NonCloned] private MonoTimer? _timer;
    private int _resetTipsLevel = -1;
    [NonCloned] private readonly SavedNumberText _level = new();

    /// <summary>True while no rewarded advertisement is pending.</summary>
    public bool AdComplate => _adComplate;

    protected override void Awake()
    {
        ResetBtn?.OnClick.AddListener(ResetLevel);
        BackBtn?.OnClick.AddListener(OnBackBtn);
        SkipBtn?.OnClick.AddListener(OnSkipBtn);
        Subscribe(GEvent.GameReady, OnGameReady);
        Subscribe(GEvent.GameStart, OnGameStart);
        Subscribe(GEvent.GameLose, OnGameLose);
        Subscribe(GEvent.GamingInputDown, OnGamingInputDown);
        Subscribe(GEvent.GamingInputMove, OnGamingInputMove);
        Subscribe(GEvent.GamingInputUp, OnGamingInputUp);
    }

    protected override void OnShow()
    {
        BannerAD.Instance.Show(BannerAD.Style.Normal, false);
        SetVisible(SkipBtn, false);
        ResetTips?.SetActive(false);
    }

    protected override void Update() => _level.Refresh(LevelText);

    private void OnGameReady(object? para) { }

    private void OnGamingInputDown(object? para) { }

    private void OnGameStart(object? para)
    {
        SetVisible(SkipBtn, false);
        ResetTips?.SetActive(false);
    }

    private void OnGameLose(object? para)
    {
        SetVisible(SkipBtn, true);
        var level = User.Instance.Data.level;
        if (_resetTipsLevel == level) return;
        ResetTips?.SetActive(true);
        _resetTipsLevel = level;
    }

    // The buttons make way for the finger while it draws and come back on release.
    private void OnGamingInputMove(object? para)
    {
        SetVisible(SkipBtn, false);
        ResetTips?.SetActive(false);
        SetVisible(ResetBtn, false);
        SetVisible(BackBtn, false);
    }

    private void OnGamingInputUp(object? para)
    {
        SetVisible(ResetBtn, true);
        SetVisible(BackBtn, true);
    }

    private static bool CanLeave(Game? game) => game is { GameState: Game.State.Runing or Game.State.Lose };

    /// <summary>The reset button: the same level starts again at once (while playing or after a loss).</summary>
    public void ResetLevel()
    {
        if (!CanLeave(Game.Instance)) return;
        var game = Game.CreateGame(User.Instance.Data.level);
        game?.ReadyGame();
        game?.StartGame(null);
    }

    private void OnBackBtn()
    {
        if (!CanLeave(Game.Instance)) return;
        Game.CreateGame(User.Instance.Data.level)?.ReadyGame();
        UIRoot.Instance.FindUI<GamingUI>()?.Close();
    }

    private void OnSkipBtn()
    {
        var game = Game.Instance;
        if (game is null || game.GameState is Game.State.WaitWin or Game.State.WaitLose || !_adComplate) return;
        if (_timer is not null)
        {
            _timer.Destroy();
            _timer = null;
        }
        _adComplate = false;
        UIRoot.Instance.ShowLoadingUI();
        _timer = MonoTimer.Start(AdTimeoutSeconds, null, OnSkipTimeout, SceneObject);
        RewardedVideoAD.Instance.Show(OnSkipResult);
    }

    private void OnSkipTimeout()
    {
        _adComplate = true;
        RewardedVideoAD.Instance.ClearState();
        UIRoot.Instance.HideLoadingUI();
    }

    private void OnSkipResult(ADResult result)
    {
        _adComplate = true;
        _timer?.Destroy();
        _timer = null;
        UIRoot.Instance.HideLoadingUI();
        SetVisible(SkipBtn, false);
        ResetTips?.SetActive(false);
        if (result != ADResult.success) return;
        // A skip moves on a level but pays no coins.
        var user = User.Instance;
        user.Data.NextLevel();
        user.save();
        var next = Game.CreateGame(user.Data.level);
        next?.ReadyGame();
        next?.StartGame(null);
    }

    private static void SetVisible(Component? c, bool visible) => c?.SceneObject.SetActive(visible);
}
