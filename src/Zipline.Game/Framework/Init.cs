using Zipline.Engine.Diagnostics;
using Zipline.Engine.Scene;
using Zipline.Engine.Timing;

namespace Zipline.Game.Framework;

/// <summary>Brings the game from launch to the first level, and keeps checking the network afterwards.</summary>
public class Init : StartupSingleton<Init>
{
    public const float SplashSeconds = 0.5f;
    public const float NetworkCheckSeconds = 1f;
    public const int TargetFrameRate = 60;
    public const string EnterGameLog = "开始进入游戏";
    public const string AdvertisingIdLog = "Google aaid : ";

    /// <summary>Test mode: test servers, sample ad units and the red "test version" label.</summary>
    public bool test;

    [NonCloned] private MonoTimer? _noNetWarningTimer;
    [NonCloned] private FrameTask? _initGame;
    [NonCloned] private TestVersionLabel? _testLabel;

    /// <summary>The repeating network check, once start-up has got that far.</summary>
    public MonoTimer? NoNetWarningTimer => _noNetWarningTimer;

    /// <summary>True while the red "test version" mark is on screen.</summary>
    public bool TestLabelShown => _testLabel is { IsDestroyed: false } l && l.SceneObject.ActiveInHierarchy;

    protected override void OnSceneStart() => Start();

    // The mark follows the flag on every frame.
    protected override void LateUpdate()
    {
        if (test && _testLabel is not { IsDestroyed: false }) _testLabel = TestVersionLabel.Create(World);
        if (_testLabel is { IsDestroyed: false } label) label.SceneObject.SetActive(test);
    }

    /// <summary>Runs the start-up sequence; the logout flow calls it again after asking for "Init" to be reloaded.</summary>
    public new void Start()
    {
        // A second start while the first still waits would make two levels and two checks.
        _initGame?.Stop();
        _initGame = StartTask(initGame());
    }

    private IEnumerator<Wait?> initGame()
    {
        Zipline.Game.VpnBridge.ShadowsocksApp.init();
        // Touching each instance creates it; their own creation starts the analytics, attribution and ad services.
        _ = Zipline.Game.Analytics.GaHelper.Instance;
        _ = Zipline.Game.Analytics.AdjustHelper.Instance;
        _ = Zipline.Game.Analytics.FacebookHelper.Instance;
        _ = Zipline.Game.Ads.AdMobHelper.Instance;
        // The game record follows every login from here on, whichever screen logs in.
        _ = NFT.GameRecordSync.Of(World);
        yield return Wait.Seconds(SplashSeconds);

        Log.Info(EnterGameLog);
        UIRoot.Instance.Splash?.SetActive(false);
        Zipline.Game.Level.Game.CreateGame(User.Instance.Data.level);
        World.Clock.TargetFrameRate = TargetFrameRate;
        if (!Utility.CheckIsNetWork()) UIRoot.Instance.LoadUI<NoNetWarningUI>(UIRoot.NoNetWarningUIPath)?.Show();
        if (_noNetWarningTimer is { IsDestroyed: false }) _noNetWarningTimer.Destroy();
        _noNetWarningTimer = MonoTimer.Loop(NetworkCheckSeconds, AutoNoNetWarning, null);
        // A personal identifier: the log (and every crash report copying it) shows only its first characters.
        Log.Info(AdvertisingIdLog + LogSecrets.Shorten(Utility.GetAdvertisingID()));
    }

    /// <summary>One network check, and the matching change of the no-network screen.</summary>
    protected void AutoNoNetWarning()
    {
        var root = UIRoot.Instance;
        if (!Utility.CheckIsNetWork())
        {
            root.OpenUI<NoNetWarningUI>(UIRoot.NoNetWarningUIPath);
            return;
        }
        root.FindUI<NoNetWarningUI>()?.Hide();
    }
}
