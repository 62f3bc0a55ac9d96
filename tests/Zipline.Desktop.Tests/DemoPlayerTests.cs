using Zipline.Desktop.Window;
using Zipline.Engine.Diagnostics;
using Zipline.Engine.Hosting;
using Zipline.Engine.Resources;
using Zipline.Engine.Storage;
using Zipline.Game.Content;
using Zipline.Game.Framework;
using Zipline.Game.Level;
using Zipline.Game.Level.Replay;
using Zipline.Game.P2EScreens;
using LevelGame = Zipline.Game.Level.Game;

namespace Zipline.Desktop.Tests;

public sealed class DemoPlayerTests : IDisposable
{
    private const double GameSecondsAllowed = 400;

    private readonly string _dir = Directory.CreateTempSubdirectory("zipline-demo-").FullName;
    private readonly HeadlessHost _host = new();

    public void Dispose()
    {
        _host.Dispose();
        Log.CloseFile();
        Directory.Delete(_dir, recursive: true);
    }

    // Frames per second of the drawn frames, from the slowest to the fastest; never one physics step long.
    [Theory]
    [InlineData(false, 25, 200, 1, 11)] // game time follows the frames: a 200 Hz monitor to a struggling machine
    // One step per frame on a machine far behind, frames of 100 to 500 ms: with game time following such frames the
    // demo loses most levels (the moving hazards and the release no longer meet as in the replay).
    [InlineData(true, 2, 10, 1, 11)]
    // Level 30's line, verified on its own, lost every time right after level 29, while the physics library still
    // held the order and pools of the levels played before.
    [InlineData(true, 25, 200, 29, 31)]
    public void The_demo_draws_each_level_s_verified_line_and_plays_on_whatever_the_frame_rate(bool stepPerFrame, int slowestFps, int fastestFps,
        int firstLevel, int lastLevel)
    {
        Log.ToConsole = false;
        if (firstLevel > 1)
        {
            var game = Project.Parse(ContentFiles.ReadText(Project.ContentFile)).Setting.GameName;
            var stored = new Preferences(_dir);
            stored.SetString(game + User.SaveKeySuffix, new GameData { level = firstLevel }.ToJson());
            stored.Save();
        }
        GameStartup.Boot(_host.World, new GameStartOptions { DataDirectory = _dir });
        var demo = new DemoPlayer { StepPerFrame = stepPerFrame };
        var lines = new Dictionary<int, int>();
        var losses = 0;
        LevelGame? seen = null;
        _host.BeforeFrame += w =>
        {
            // The window reads the real mouse at the start of every frame; here it rests outside the window.
            w.Input.MoveTo(new System.Numerics.Vector2(-100, -100));
            var wasDragging = demo.Dragging;
            demo.Tick(w);
            var game = LevelGame.Instance;
            if (wasDragging && demo.Released && game is not null)
                lines[User.Instance.Data.level] = game.SceneObject.GetComponentInChildren<LineDrawer>()!.Points.Count;
            if (game is { GameState: LevelGame.State.Lose } && !ReferenceEquals(game, seen)) losses++;
            seen = game?.GameState == LevelGame.State.Lose ? game : seen;
        };

        var random = new Random(20);
        var limit = _host.World.Clock.Time + GameSecondsAllowed;
        while (User.Instance.Data.level <= lastLevel && _host.World.Clock.Time < limit)
            _host.Step(1.0 / (slowestFps + random.NextDouble() * (fastestFps - slowestFps)));

        Assert.Equal(0, losses);
        Assert.True(User.Instance.Data.level > lastLevel, $"the demo reached level {User.Instance.Data.level} in {GameSecondsAllowed} s");
        for (var level = firstLevel; level <= lastLevel; level++)
            Assert.Equal(SolutionReplay.PlayLayout(LevelGame.LayoutOf(level), content: GameContent.Register).LinePoints, lines[level]);
    }

    [Fact]
    public void The_demo_goes_on_from_the_earnings_screen_once_its_skip_shows()
    {
        Log.ToConsole = false;
        GameStartup.Boot(_host.World, new GameStartOptions { DataDirectory = _dir });
        _host.RunSeconds(1);
        // Over the menu, as after a won level's NEXT: the demo must neither press PLAY under it nor wait for ever.
        var earnings = UIRoot.Instance.OpenUI<NFT_Result>(NFT_Result.ResourcePath)!;
        var demo = new DemoPlayer();
        _host.BeforeFrame += demo.Tick;
        var closed = false;
        earnings.SkipBtn!.OnClick.AddListener(() => closed = true);

        _host.RunSeconds(NFT_Result.SkipDelaySeconds - 1);
        Assert.False(closed);
        Assert.Equal(LevelGame.State.Ready, LevelGame.Instance!.GameState);
        _host.RunSeconds(2);
        Assert.True(closed);
        Assert.Null(UIRoot.Instance.FindUI<NFT_Result>());
    }
}
