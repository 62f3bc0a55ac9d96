using Zipline.Game.Ads;
using Zipline.Game.Framework;
using Zipline.Game.Tests.Support;
using Zipline.Sdks;
using Zipline.Sdks.Ads.Simulated;
using GameSession = Zipline.Game.Level.Game;

namespace Zipline.Game.Tests.Level.Screens;

/// <summary>
/// A game world with the simulated ad network started, a screen root and a level of the given number waiting in
/// the menu, as start-up leaves it.
/// </summary>
public sealed class ScreenRig : SdkRig
{
    public const double AdsReadySeconds = 3;
    private const float FirstLossQualifies = -9999f;

    /// <param name="beforeLevel">Runs once the world is up and before the level (and its menu) is made.</param>
    public ScreenRig(int level = 1, AdBehaviour ads = AdBehaviour.Fill, Action? beforeLevel = null)
        : base(new SdkOptions { Ads = new SimulatedAdOptions { Behaviour = ads } })
    {
        GameSession.LastInterstitialADTime = FirstLossQualifies;
        _ = UIRoot.Instance;
        User.Instance.Data.level = level;
        _ = AdMobHelper.Instance;
        Game.RunSeconds(AdsReadySeconds);
        beforeLevel?.Invoke();
        GameSession.CreateGame(level);
        Game.Step();
    }

    public GameSession Session => GameSession.Instance ?? throw new InvalidOperationException("no level is running");
    public UIRoot Root => UIRoot.Instance;
    public bool LoadingShown => Root.FindUI<LoadingUI>() is not null;

    public T Screen<T>() where T : class => Root.FindUI<T>() ?? throw new InvalidOperationException($"no {typeof(T).Name} open");

    /// <summary>Level finish reports as "AdOk"/"AdNo" with their level, in order.</summary>
    public List<string> LevelFinishes() =>
        Sdks.Events.Of(Zipline.Sdks.Analytics.RecordingAnalytics.Sdk, "progression")
            .Where(e => (string?)e.Data["status"] == "Complete")
            .Select(e => $"{e.Data["progression02"]} {e.Data["progression03"]}").ToList();

    /// <summary>Plays into a loss: start, a killing touch, and the second of waiting.</summary>
    public void Lose(bool interstitialDue = false)
    {
        if (!interstitialDue) GameSession.LastInterstitialADTime = (float)Game.World.Clock.Time;
        if (Session.GameState == GameSession.State.Ready) Session.StartGame(null);
        Session.GameWaitLose();
        Game.RunSeconds(GameSession.OutcomeWaitSeconds + 0.1);
    }
}
