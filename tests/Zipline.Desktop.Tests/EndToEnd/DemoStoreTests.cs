/*
 * Runs the real program in demo mode on a virtual display, with the home directory moved to a
 * temporary one. It follows the output to the exit, then checks that neither the player's
 * directory nor the demo's own store exists.
 */
using Zipline.Desktop.Window;
using Zipline.Engine.Storage;

namespace Zipline.Desktop.Tests.EndToEnd;

/// <summary>The game playing itself in a real window must leave the player's own progress alone.</summary>
public sealed class DemoStoreTests : IDisposable
{
    private static readonly TimeSpan RunLimit = TimeSpan.FromSeconds(60);
    private readonly string _home = Directory.CreateTempSubdirectory("zipline-demo-home-").FullName;

    public void Dispose()
    {
        try { Directory.Delete(_home, recursive: true); }
        catch (IOException) { /* the game may hold a file a moment after its exit */ }
    }

    [RealWindowFact]
    public void A_demo_without_a_data_directory_plays_on_a_store_of_its_own_and_removes_it()
    {
        var playerDir = Path.Combine(_home, ".local", "share", "zipline");
        using var display = new XvfbServer();
        using var game = new GameProcess(display.Display, ["--demo", "--exit-after", "4", "--window", "540x960"],
            environment: new Dictionary<string, string> { [DataDirectory.HomeVariable] = _home, [DataDirectory.XdgDataHomeVariable] = "" });

        var announced = game.WaitForLine(l => l.StartsWith("Demo: ", StringComparison.Ordinal), "the demo's store", RunLimit);
        // Shows that a level was really being played; without it, a demo that never started would
        // pass too.
        game.WaitForLine(l => l.EndsWith($"{DesktopHabits.StateLog} Runing", StringComparison.Ordinal), "the demo playing", RunLimit);
        // The store may only be looked for after the exit, since the game uses it until then.
        game.WaitForLine(l => l == "<end of output>", "the exit", RunLimit);

        Assert.False(Directory.Exists(playerDir), "the demo wrote into the player's data directory");
        // Cuts the path out of the announcement, between the last " in " (4 characters, hence the
        // 4) and the last comma: "… in /tmp/x, …" gives "/tmp/x".
        var store = announced[(announced.LastIndexOf(" in ", StringComparison.Ordinal) + 4)..announced.LastIndexOf(',')];
        Assert.False(Directory.Exists(store), $"the demo's own store {store} is still there");
    }
}
