/*
 * Plays levels in a GameWorld with a LevelRecorder installed, then runs the recorded session
 * through ReplayPlayer and compares outcome and state hash. One test drives every layout with its
 * recorded solution at a fixed frame length; the others use HandPlay, which draws the line with
 * seeded, uneven frames and pointer steps. They differ in how a session begins: from a level
 * created between frames, from a press during a ride, or from the reset button. In each setup the
 * recorder is installed before the level is created, and the session is read from it once play has
 * stopped.
 */
using System.Collections.Concurrent;
using System.Numerics;
using Zipline.Engine.Resources;
using Zipline.Engine.UI;
using Zipline.Game.Framework;
using Zipline.Game.Level;
using Zipline.Game.Level.Layout;
using Zipline.Game.Level.Replay;
using Zipline.Game.Level.Screens;
using Zipline.Game.Tests.Support;

namespace Zipline.Game.Tests.Level.Replay;

using Game = Zipline.Game.Level.Game;

/// <summary>
/// Sessions recorded in the game (its screens, its shell, pointer events through the play area) and played again
/// with nothing but the level, as the server plays them: they must come to the very same state.
/// </summary>
public sealed class ReplayDeterminismTests
{
    [Fact]
    public void Every_recorded_line_played_in_the_game_replays_alone_to_the_same_outcome_and_state()
    {
        // Layouts run on several threads, so failures go into a concurrent bag and the win count
        // is raised with Interlocked. Collecting them lets one run report every layout that
        // disagrees.
        var disagree = new ConcurrentBag<string>();
        var won = 0;
        // The upper bound of Parallel.For is exclusive, hence the + 1 to reach the last layout.
        Parallel.For(1, Game.LayoutCount + 1, new ParallelOptions { MaxDegreeOfParallelism = 4 }, layout =>
        {
            using var fixture = new GameWorld();
            var recorder = LevelRecorder.Install(fixture.World);
            User.Instance.Data.level = layout;
            var file = LevelFileReader.ReadFile(ContentFiles.PathOf($"Scenes/Level_{layout}.json"));
            Game.CreateGame(layout);
            fixture.Step(SolutionReplay.FrameSeconds);
            SolutionReplay.Play(fixture.Host, file.Solutions[0].Points);
            // Going through the file's bytes means the replay can use only what the format stores,
            // not objects still alive in the recording world.
            var replay = ReplayFile.Read(ReplayFile.Write(recorder.Current()!));
            var run = ReplayPlayer.Play(replay);
            if (replay.Outcome == Game.State.Win) Interlocked.Increment(ref won);
            if (run.Against(replay) != ReplayProblem.None || ReplayCheck.Find(replay).Problem != ReplayProblem.None)
                disagree.Add($"layout {layout}: recorded {replay.Outcome} {StateHash.Text(replay.FinalHash)[..12]}, replayed {run.Outcome} {run.HashText[..12]}, {run.Against(replay)}, {ReplayCheck.Find(replay)}");
        });
        Assert.Empty(disagree);
        // Agreement alone would also hold for a line that loses both times, so every layout must
        // have been won as well.
        Assert.Equal(Game.LayoutCount, won);
    }

    /// <summary>
    /// Pairs of layout and random seed. The seed sets the frame lengths and pointer steps, so a
    /// failing row can be run again with the same hand.
    /// </summary>
    public static TheoryData<int, int> HandPlays => new()
    {
        { 1, 11 }, { 3, 12 }, { 7, 13 }, { 12, 14 }, { 25, 15 }, { 38, 16 }, { 50, 17 }, { 64, 18 }, { 77, 19 }, { 99, 20 },
    };

    [Theory]
    [MemberData(nameof(HandPlays))]
    public void A_hand_paced_play_at_uneven_frame_rates_replays_alone_to_the_same_outcome_and_state(int layout, int seed)
    {
        using var play = new HandPlay(layout, seed);
        play.DrawRecordedLine();
        play.RunUntilOver();
        var replay = ReplayFile.Read(ReplayFile.Write(play.Recorder.Current()!));

        var run = ReplayPlayer.Play(replay);

        Assert.Equal(ReplayProblem.None, ReplayCheck.Find(replay).Problem);
        // Guards against an empty pass: a session in which no line was drawn could agree with its
        // replay without testing much.
        Assert.True(replay.LinePoints > 2, $"the hand drew {replay.LinePoints} points");
        Assert.Equal((replay.Outcome, StateHash.Text(replay.FinalHash)), (run.Outcome, run.HashText));
        Assert.Equal(ReplayProblem.None, run.Against(replay));
    }

    [Fact]
    public void A_session_made_by_a_press_while_the_pulley_rides_replays_from_that_press()
    {
        using var play = new HandPlay(3, 31);
        play.DrawRecordedLine(upTo: 0.5f);
        play.RunFor(0.3);
        var first = play.Game;
        play.DrawRecordedLine(); // the press restarts the level, and the new level hears it and draws
        // Proves that the second press really replaced the level; otherwise the test would be
        // checking an ordinary session.
        Assert.NotSame(first, play.Game);
        play.RunUntilOver();
        var replay = play.Recorder.Current()!;
        // The press is handled inside a frame, so the session starts in PreUpdate rather than
        // between frames, and the replay has to start from that phase too.
        Assert.Equal(Zipline.Engine.Scene.FramePhase.PreUpdate, replay.StartPhase);
        Assert.True(replay.StartedAtStart);

        var run = ReplayPlayer.Play(ReplayFile.Read(ReplayFile.Write(replay)));

        Assert.Equal(ReplayProblem.None, run.Against(replay));
        Assert.True(run.LinePoints > 2);
    }

    [Fact]
    public void A_session_ended_by_the_next_keeps_its_own_frames_and_state_while_the_next_records()
    {
        using var play = new HandPlay(3, 32);
        var ended = new List<LevelReplay>();
        play.Recorder.Ended += ended.Add;
        play.DrawRecordedLine(upTo: 0.5f);
        play.RunFor(0.3);
        play.DrawRecordedLine(); // a press while the pulley rides: the first session ends, the next begins
        var first = Assert.Single(ended);
        // Copies taken before the second session runs on. Comparing them afterwards shows whether
        // later recording wrote into the first session's lists.
        var (frames, hash) = (first.Frames.ToArray(), first.FinalHash.ToArray());
        play.RunUntilOver();
        var second = play.Recorder.Current()!;

        Assert.Equal(frames, first.Frames);
        Assert.Equal(hash, first.FinalHash);
        // With 500 frames on the clock and 100 in the first session, the second must hold fewer
        // than 402. Had it carried over the first's frames, it would come out near 500.
        Assert.True(second.Frames.Count < play.World.Clock.FrameCount - frames.Length + 2, "the second session starts with no frames of the first");
        Assert.Equal(ReplayProblem.None, ReplayPlayer.Play(first).Against(first));
        Assert.Equal(ReplayProblem.None, ReplayPlayer.Play(second).Against(second));
    }

    [Fact]
    public void A_session_begun_from_the_reset_button_replays_like_one_begun_between_frames()
    {
        using var play = new HandPlay(12, 41);
        play.RunFor(0.2);
        var first = play.Game;
        play.Click(UIRoot.Instance.FindUI<GamingUI>()!.ResetBtn!);
        // HandPlay has already created one level, so a different instance shows that the reset
        // click took effect.
        Assert.NotSame(first, play.Game);
        play.DrawRecordedLine();
        play.RunUntilOver();
        var replay = play.Recorder.Current()!;
        Assert.Equal(Zipline.Engine.Scene.FramePhase.PreUpdate, replay.StartPhase);

        Assert.Equal(ReplayProblem.None, ReplayPlayer.Play(replay).Against(replay));
    }

    /// <summary>
    /// A level of the game played by a hand: frames of 1/144 to 1/30 s, the pointer a few pixels at a time along the
    /// layout's recorded line, pressed through the pointer events onto a play area.
    /// </summary>
    private sealed class HandPlay : IDisposable
    {
        private readonly GameWorld _fixture = new();
        private readonly Random _random;
        private readonly IReadOnlyList<Vector2> _line;
        /// <summary>
        /// Pointer action for the coming frame, or null for none. The BeforeFrame handler reads
        /// this field anew each frame, so setting it is enough to deliver input.
        /// </summary>
        private Action<Zipline.Engine.Input.PointerInput>? _input;
        private readonly Clicks _clicks = new();

        public HandPlay(int layout, int seed)
        {
            // One generator feeds both frame lengths and drag steps, so an extra draw anywhere
            // shifts all later values for the same seed.
            _random = new Random(seed);
            Recorder = LevelRecorder.Install(_fixture.World);
            User.Instance.Data.level = layout;
            _line = LevelFileReader.ReadFile(ContentFiles.PathOf($"Scenes/Level_{layout}.json")).Solutions[0].Points;
            _fixture.Host.BeforeFrame += w => _input?.Invoke(w.Input);
            _fixture.World.AddSystem(_clicks);
            // The test world's screens have no canvas of their own to take presses; a play area on one above them does.
            GamingInput.AddArea(Canvas.Create(SolutionReplay.InputObjectName, SolutionReplay.InputSortOrder).SceneObject);
            Game.CreateGame(layout);
            RunFor(0.1);
            Click(UIRoot.Instance.FindUI<MainUI>()!.StartBtn!);
            // Fails during setup if the click did not start play, rather than letting a test draw
            // on a level that is not running.
            if (Game.GameState != Game.State.Runing) throw new InvalidOperationException($"the start button left the level {Game.GameState}");
        }

        public LevelRecorder Recorder { get; }
        public Zipline.Engine.Scene.World World => _fixture.World;
        /// <summary>
        /// Looked up on every use, so after a restart it gives the new level. It shares its name
        /// with the type: Game.CreateGame means the type, Game.GameState the current level.
        /// </summary>
        public Game Game => Game.Instance!;

        /// <summary>
        /// NextDouble lies in 0 up to but not including 1, giving 30 to just under 144 frames a
        /// second; 0.5 gives 87, or about 11.5 ms.
        /// </summary>
        public void Frame() => _fixture.Step(1.0 / (30 + _random.NextDouble() * 114));

        public void RunFor(double seconds)
        {
            var end = World.Clock.Time + seconds;
            while (World.Clock.Time < end) Frame();
        }

        public void RunUntilOver()
        {
            // The 20 second limit on the world's clock keeps a play that reaches neither Win nor
            // Lose from looping forever.
            var end = World.Clock.Time + 20;
            while (World.Clock.Time < end && Game.GameState is not (Game.State.Win or Game.State.Lose)) Frame();
        }

        /// <summary>Clicks a button in the pointer-event part of the next frame, where the window's click lands.</summary>
        public void Click(Button button)
        {
            // Only queued here. The Clicks system invokes it in PreUpdate of the frame run next,
            // so the click has been handled when this method returns.
            _clicks.Pending = () => button.OnClick.Invoke();
            Frame();
        }

        /// <summary>Presses on the pulley and drags along the recorded line (the first <paramref name="upTo"/> of it), a few pixels a frame.</summary>
        public void DrawRecordedLine(float upTo = 1f)
        {
            var screen = SolutionReplay.ToScreen(Game, _line);
            // Index of the last point to reach, rounded up: 10 points at 0.5 give 4.5, so the drag
            // stops at index 5.
            var last = (int)Math.Ceiling((screen.Count - 1) * upTo);
            var at = screen[0];
            Do(i => i.Press(at));
            for (var k = 1; k <= last; k++)
            {
                while (Vector2.Distance(at, screen[k]) > 0.5f)
                {
                    var step = (float)(2 + _random.NextDouble() * 4);
                    var to = screen[k] - at;
                    // Jumps onto the point once it is within one step, so the pointer cannot
                    // overshoot and circle it. Otherwise the distance exceeds the step of at least
                    // 2 pixels, so Normalize never gets a zero vector.
                    at = to.Length() <= step ? screen[k] : at + Vector2.Normalize(to) * step;
                    var here = at;
                    Do(i => i.MoveTo(here));
                }
            }
            var end = at;
            // Releases where the drag stopped, which for a partial line is partway along it, in a
            // frame of its own.
            Do(i => i.Release(end));
        }

        private void Do(Action<Zipline.Engine.Input.PointerInput> act)
        {
            _input = act;
            Frame();
            // Cleared after its one frame, or every later frame would repeat the same press, move
            // or release.
            _input = null;
        }

        public void Dispose() => _fixture.Dispose();

        private sealed class Clicks : Zipline.Engine.Scene.IWorldSystem
        {
            public Action? Pending;

            public void PreUpdate()
            {
                var click = Pending;
                // Emptied before the call, so a click fires once and one queued by the handler
                // itself would survive to the next frame.
                Pending = null;
                click?.Invoke();
            }
        }
    }
}
