using System.Globalization;
using Zipline.Engine.Diagnostics;
using Zipline.Engine.Scene;
using Zipline.Engine.Storage;
using Zipline.Game.Level.Replay;

namespace Zipline.Game.Level.Replays;

/// <summary>
/// The replays in the player's data directory: the last few sessions in "replays/recent" (the oldest go), and the
/// ones the player kept by name in "replays/saved".
/// </summary>
public sealed class ReplayShelf
{
    public const string Folder = "replays";
    public const string RecentFolder = "recent";
    public const string SavedFolder = "saved";

    /// <summary>Sessions kept in the ring.</summary>
    public const int RecentCount = 10;

    public const string SavedLog = "Replay saved to ";

    private readonly string _root;
    private readonly LevelRecorder _recorder;
    private bool _toldProblem;
    private int _written;

    private ReplayShelf(string root, LevelRecorder recorder)
    {
        _root = root;
        _recorder = recorder;
        recorder.Ended += KeepRecent;
    }

    /// <summary>The shelf of the current world, if the game put one there.</summary>
    public static ReplayShelf? Current => World.CurrentOrNull?.Services.Find<ReplayShelf>();

    /// <summary>Records the world's sessions and keeps them under <paramref name="dataDirectory"/>.</summary>
    public static ReplayShelf Install(World world, string dataDirectory)
    {
        ArgumentNullException.ThrowIfNull(world);
        var recorder = LevelRecorder.Install(world);
        return world.Services.GetOrAdd(() => new ReplayShelf(Path.Combine(dataDirectory, Folder), recorder));
    }

    public string RecentDirectory => Path.Combine(_root, RecentFolder);
    public string SavedDirectory => Path.Combine(_root, SavedFolder);

    /// <summary>Saves the running session so far as "level N, date and time"; the file's path, or null when there is none or it could not be written.</summary>
    public string? SaveCurrent()
    {
        if (_recorder.Current() is not { Frames.Count: > 0 } replay) return null;
        var path = Path.Combine(SavedDirectory, Name(replay));
        if (!TryWrite(path, replay)) return null;
        Log.Info(SavedLog + path);
        return path;
    }

    private void KeepRecent(LevelReplay replay)
    {
        if (!TryWrite(Path.Combine(RecentDirectory, Name(replay)), replay)) return;
        try
        {
            // Names begin with the time, so the oldest sort first.
            var all = Directory.GetFiles(RecentDirectory, "*" + ReplayFile.Extension).Order(StringComparer.Ordinal).ToArray();
            foreach (var old in all.Take(Math.Max(0, all.Length - RecentCount))) File.Delete(old);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Tell($"old replays could not be removed ({e.Message})");
        }
    }

    // The time first, then a count of this run's files: two sessions in one millisecond neither collide nor swap places.
    private string Name(LevelReplay replay) =>
        string.Create(CultureInfo.InvariantCulture, $"{DateTime.Now:yyyyMMdd-HHmmss-fff}-{++_written:D5}-level{replay.Level}{ReplayFile.Extension}");

    private bool TryWrite(string path, LevelReplay replay)
    {
        try
        {
            AtomicFile.WriteAllBytes(path, ReplayFile.Write(replay));
            _toldProblem = false;
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Tell($"a replay could not be written to {path} ({e.Message})");
            return false;
        }
    }

    // A full disk fails every session's write; the log says so once until a write works again.
    private void Tell(string what)
    {
        if (_toldProblem) return;
        _toldProblem = true;
        Log.Error("Replays: " + what);
    }
}
