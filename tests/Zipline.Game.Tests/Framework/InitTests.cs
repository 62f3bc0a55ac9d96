/*
 * Runs the start scene in simulated time and checks the splash, the entry into the game, the
 * network warning, restarts and the test mark. Init waits about half a second behind the splash,
 * enters the game and then keeps one looping timer that shows or hides the warning screen. The run
 * times are chosen just before or just after those limits, so changing a delay in Init means
 * changing them here. The tests read most state through Init.Instance and UIRoot.Instance, and the
 * rest from the collected log.
 */
using Zipline.Engine.Diagnostics;
using Zipline.Game.Framework;
using Zipline.Game.Tests.Support;
using Zipline.Sdks;

namespace Zipline.Game.Tests.Framework;

public sealed class InitTests : IDisposable
{
    private readonly GameWorld _game = new();
    private readonly List<string> _logged = new();

    public InitTests() => Log.Written += OnLog;

    public void Dispose()
    {
        Log.Written -= OnLog;
        _game.Dispose();
    }

    private void OnLog(LogLevel level, string line)
    {
        // Guards the list in case a line is written from another thread.
        lock (_logged) _logged.Add(line);
    }

    /// <summary>
    /// Searched for on each use, because a reload replaces UIRoot and a kept reference would point
    /// at the old one.
    /// </summary>
    private NoNetWarningUI? Warning => UIRoot.Instance.FindUI<NoNetWarningUI>();

    [Fact]
    public void Start_up_hides_the_splash_after_half_a_second_and_starts_the_network_check()
    {
        // The save must exist before the scene loads; its level 103 is expected to open as Level_3
        // below.
        DeviceServices.Preferences.SetString("Zipline_SAVE_DATA", """{"CurActorSkin":1,"CurPullySkin":1,"ActorSkins":[1],"PullySkins":[1],"money":0,"level":103}""");
        _game.LoadInitScene();
        var splash = UIRoot.Instance.Splash!;
        _game.RunSeconds(0.45);
        Assert.True(splash.ActiveSelf);
        Assert.DoesNotContain(Init.EnterGameLog, _logged);

        // 0.45 and 0.1 make 0.55 seconds, just past the half second.
        _game.RunSeconds(0.1);
        Assert.False(splash.ActiveSelf);
        Assert.Contains(Init.EnterGameLog, _logged);
        Assert.Equal("Level_3", Zipline.Game.Level.Game.Instance!.SceneObject.Name);
        Assert.Equal(60, _game.World.Clock.TargetFrameRate);
        Assert.NotNull(Init.Instance.NoNetWarningTimer);
        // The desktop has no advertising id, so the whole line is the prefix with nothing after
        // it; Contains on a list compares complete lines.
        Assert.Contains("Google aaid : ", _logged);
        Assert.Null(Warning);
    }

    [Fact]
    public void The_advertising_id_reaches_the_log_shortened_as_a_token_is()
    {
        SdkServices.Options = new SdkOptions { AndroidSim = true };
        var id = SdkServices.Current.AndroidHost!.AdvertisingId;
        _game.LoadInitScene();
        _game.RunSeconds(0.6); // after the splash

        Assert.Contains(Init.AdvertisingIdLog + LogSecrets.Shorten(id), _logged);
        // The first check proves that the short form is there, this one that the full id is in no
        // line at all.
        Assert.DoesNotContain(_logged, l => l.Contains(id, StringComparison.Ordinal));
    }

    [Fact]
    public void The_warning_follows_the_network_within_a_second_and_the_same_screen_comes_back()
    {
        _game.NetworkUp = false;
        _game.LoadInitScene();
        _game.RunSeconds(0.6);
        var warning = Warning;
        Assert.NotNull(warning);
        Assert.True(warning.SceneObject.ActiveSelf);

        _game.NetworkUp = true;
        // A little more than one period of the check, so it has run at least once since the
        // network changed.
        _game.RunSeconds(1.05);
        Assert.False(warning.SceneObject.ActiveSelf);

        _game.NetworkUp = false;
        _game.RunSeconds(1.05);
        Assert.Same(warning, Warning);
        Assert.True(warning.SceneObject.ActiveSelf);
        // Counts children of the root, hidden ones included, so a second warning screen made on
        // the way would be found.
        Assert.Single(UIRoot.Instance.Transform.Children, c => c.SceneObject.GetComponent<NoNetWarningUI>() is not null);
    }

    [Fact]
    public void A_restart_after_reloading_the_start_scene_leaves_one_init_and_one_network_check()
    {
        _game.LoadInitScene();
        _game.RunSeconds(1);
        var first = Init.Instance;
        var oldRoot = UIRoot.Instance;

        _game.World.LoadScene(InitScene.Name);
        // Init survives the reload while the old UIRoot is destroyed, so Start is called again by
        // hand to run the start-up on the new root.
        Init.Instance.Start();
        _game.RunSeconds(2);

        Assert.Same(first, Init.Instance);
        Assert.Single(_game.World.FindObjectsOfType<Init>());
        Assert.Single(_game.World.FindObjectsOfType<Zipline.Game.Level.Game>());
        Assert.True(oldRoot.IsDestroyed);
        Assert.False(UIRoot.Instance.Splash!.ActiveSelf);
        var checks = _game.World.FindObjectsOfType<MonoTimer>();
        // The single timer left must be the one Init refers to, so the check from before the
        // reload was ended and not just forgotten.
        Assert.Same(Init.Instance.NoNetWarningTimer, Assert.Single(checks));
    }

    [Fact]
    public void Starting_twice_in_a_row_still_makes_one_network_check()
    {
        _game.LoadInitScene();
        _game.Step();
        Init.Instance.Start();
        _game.RunSeconds(1);
        Init.Instance.Start();
        _game.RunSeconds(1);

        Assert.Single(_game.World.FindObjectsOfType<MonoTimer>());
        // The scene's own start is overtaken after one frame, before its half second is over, so
        // two entries are logged and not three.
        Assert.Equal(2, _logged.Count(l => l == Init.EnterGameLog));
    }

    [Fact]
    public void The_test_mark_is_drawn_only_in_test_mode_and_follows_the_flag()
    {
        _game.LoadInitScene(test: false);
        _game.StepFrames(3);
        Assert.False(Init.Instance.TestLabelShown);

        // The flag is changed directly, without a reload, and the label must pick it up within the
        // next frame.
        Init.Instance.test = true;
        _game.Step();
        Assert.True(Init.Instance.TestLabelShown);
        var label = _game.World.FindObjectOfType<TestVersionLabel>()!.Label!;
        Assert.Equal("test version", label.Text);
        Assert.Equal(new Zipline.Engine.Rendering.Color(255, 0, 0), label.Color);

        Init.Instance.test = false;
        _game.Step();
        Assert.False(Init.Instance.TestLabelShown);
    }
}
