/*
 * Records a solved level, saves it as a replay file in a temporary folder and runs it through
 * ReplayRuns.Headless. The exit code and the printed text must tell apart a replay that agrees,
 * one whose claims differ from its run, and one that cannot be read.
 */
using Zipline.Game.Level.Replay;

namespace Zipline.Desktop.Tests;

/// <summary>--headless --replay FILE: the outcome and final state hash of a replay, and whether they are what the recording came to.</summary>
public sealed class ReplayRunsTests : IDisposable
{
    /// <summary>
    /// The GUID gives each instance its own folder, so deleting it cannot hit another test's files.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "zipline-replay-runs", Guid.NewGuid().ToString("N"));

    public ReplayRunsTests() => Directory.CreateDirectory(_dir);

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    private static LevelReplay Won(int level) => SolutionReplay.Record(level);

    private string Save(string name, byte[] bytes)
    {
        var path = Path.Combine(_dir, name);
        File.WriteAllBytes(path, bytes);
        return path;
    }

    [Fact]
    public void A_recorded_win_prints_its_outcome_and_state_and_agrees()
    {
        var replay = Won(4);
        var output = new StringWriter();

        var code = ReplayRuns.Headless(Save("won.zrpl", ReplayFile.Write(replay)), output);

        Assert.Equal(ReplayRuns.ExitAgrees, code);
        Assert.Contains($"Level 4 (layout 4): won after", output.ToString(), StringComparison.Ordinal);
        Assert.Contains($"final state {StateHash.Text(replay.FinalHash)}", output.ToString(), StringComparison.Ordinal);
    }

    [Fact]
    public void A_replay_that_does_not_come_to_what_it_says_and_a_damaged_file_are_told_apart()
    {
        var replay = Won(4);
        // Only the claimed points change and the file is written anew, so it reads well but claims
        // one more than the recording.
        var claimsMore = Save("claims.zrpl", ReplayFile.Write(replay with { LinePoints = replay.LinePoints + 1 }));
        var file = ReplayFile.Write(replay);
        // Flips the lowest bit of the last byte, so 0x41 would become 0x40, after the file was
        // written.
        file[^1] ^= 1;
        var damaged = Save("damaged.zrpl", file);
        var output = new StringWriter();

        Assert.Equal(ReplayRuns.ExitDiffers, ReplayRuns.Headless(claimsMore, output));
        Assert.Contains("does not agree", output.ToString(), StringComparison.Ordinal);
        Assert.Equal(ReplayRuns.ExitUnreadable, ReplayRuns.Headless(damaged, output));
        Assert.Contains("checksum", output.ToString(), StringComparison.Ordinal);
        // A missing file must give an exit code too, not an exception.
        Assert.Equal(ReplayRuns.ExitUnreadable, ReplayRuns.Headless(Path.Combine(_dir, "missing.zrpl"), output));
    }
}
