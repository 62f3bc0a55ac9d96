using Zipline.Game.Framework;
using Zipline.Game.Level.Replay;
using Zipline.Game.Level.Replays;
using Zipline.Game.Tests.Support;

namespace Zipline.Game.Tests.Level.Replay;

using Game = Zipline.Game.Level.Game;

/// <summary>The replays in the data directory: a ring of the last sessions, and the ones kept by name.</summary>
public sealed class ReplayShelfTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "zipline-shelf-tests", Guid.NewGuid().ToString("N"));
    private readonly GameWorld _game = new();

    public void Dispose()
    {
        _game.Dispose();
        if (Directory.Exists(_dir)) Directory.Delete(_dir, recursive: true);
    }

    [Fact]
    public void The_ring_keeps_the_last_sessions_and_a_saved_one_stays_apart()
    {
        var shelf = ReplayShelf.Install(_game.World, _dir);
        for (var level = 1; level <= ReplayShelf.RecentCount + 2; level++)
        {
            User.Instance.Data.level = level;
            Game.CreateGame(level);
            _game.StepFrames(3);
        }
        var saved = shelf.SaveCurrent();
        Game.DestroyGame();

        var recent = Directory.GetFiles(shelf.RecentDirectory).Order(StringComparer.Ordinal).ToArray();
        Assert.Equal(ReplayShelf.RecentCount, recent.Length);
        // Sessions 1 and 2 went; session 12 ended when its level went, after it was saved.
        Assert.Equal(Enumerable.Range(3, ReplayShelf.RecentCount), recent.Select(f => ReplayFile.Read(File.ReadAllBytes(f)).Level));
        Assert.NotNull(saved);
        Assert.StartsWith(shelf.SavedDirectory, saved, StringComparison.Ordinal);
        Assert.Equal(12, ReplayFile.Read(File.ReadAllBytes(saved)).Level);
    }
}
