/*
 * Replays the first stored solution of layouts 1 to 4 in a headless host and prints the game
 * state, pulley position and body position to the test output. It asserts nothing, so a case fails
 * only when something throws. Log messages reach the same output through a handler on the static
 * Log.Written event, which is added before the level is read and removed in the finally block.
 */
using Xunit.Abstractions;
using Zipline.Game.Level.Replay;
using Zipline.Game.Tests.Support;

namespace Zipline.Game.Tests.Level;

public sealed class DebugProbe(ITestOutputHelper output)
{
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void Probe(int layout)
    {
        using var fixture = new GameWorld();
        // The replay runs in the HeadlessHost created below, so the host that came with GameWorld
        // is closed first.
        fixture.Host.Dispose();
        void W(Zipline.Engine.Diagnostics.LogLevel l, string m) => output.WriteLine(m);
        Zipline.Engine.Diagnostics.Log.Written += W;
        try
        {
            var file = Zipline.Game.Level.Layout.LevelFileReader.ReadFile(Zipline.Engine.Resources.ContentFiles.PathOf($"Scenes/Level_{layout}.json"));
            using var host = new Zipline.Engine.Hosting.HeadlessHost();
            Zipline.Game.Content.GameContent.Register(host.World.Resources);
            Zipline.Game.Level.Game.CreateGame(layout);
            host.Step(0.02);
            var n = 0;
            host.BeforeFrame += w =>
            {
                // The counter rises on each frame but only frames 0, 10, 20 and so on print.
                if (n++ % 10 != 0) return;
                var g = Zipline.Game.Level.Game.Instance;
                var body = g?.SceneObject.GetComponentInChildren<Zipline.Game.Level.Charactor>()?.SceneObject.Find("Body");
                var p = g?.SceneObject.GetComponentInChildren<Zipline.Game.Level.Pulley>();
                output.WriteLine($"t={w.Clock.Time:F2} state={g?.GameState} pulley={p?.Transform.Position} body={body?.Transform.Position}");
            };
            var result = SolutionReplay.Play(host, file.Solutions[0].Points);
            output.WriteLine(result.ToString());
        }
        finally { Zipline.Engine.Diagnostics.Log.Written -= W; }
    }
}
