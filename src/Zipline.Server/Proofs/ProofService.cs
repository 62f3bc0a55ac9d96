using Zipline.Game.Level.Replay;
using Zipline.Server.Hosting;
using Zipline.Server.Storage;
using Zipline.Server.Wire;

namespace Zipline.Server.Proofs;

/// <summary>
/// Proof of play: a client sends the replay of a won level; the server reads it, checks it holds nothing a real
/// session cannot, plays it again with the level alone and, when it wins exactly as it says, records a verified win
/// of that level number for the account. "game:earnedCalculation" pays one such win per payment.
/// </summary>
public sealed class ProofService(ServerSettings settings, ReplayWorkers workers, WinStore wins, AccountStore accounts, TimeProvider time)
{
    // One check at a time per account: a player's proofs queue on the client, not in the workers' queue, so one
    // account sending long replays cannot hold every worker.
    private readonly System.Collections.Concurrent.ConcurrentDictionary<long, bool> _checking = new();

    /// <summary>Checks one replay (Base64 of the file); the level number whose win is now recorded.</summary>
    public async Task<Outcome<long>> ProveAsync(long account, string? replayText)
    {
        var proof = settings.Proof;
        // A server that does not ask for proofs takes them without a look.
        if (!proof.Required) return 0L;
        if (string.IsNullOrEmpty(replayText)) return Refusals.Field("replay", "is missing");
        if (replayText.Length > (proof.MaxReplayBytes + 2) / 3 * 4) return Refusals.TooLarge;
        var bytes = new byte[replayText.Length * 3 / 4];
        if (!Convert.TryFromBase64String(replayText, bytes, out var length)) return Refusals.ReplayUnreadable;

        LevelReplay replay;
        try
        {
            replay = ReplayFile.Read(bytes.AsSpan(0, length));
        }
        catch (ReplayFileException e)
        {
            return e.Problem switch
            {
                ReplayFileProblem.BadChecksum => Refusals.ReplayChecksum,
                ReplayFileProblem.TooLarge => Refusals.ReplayTooLong,
                _ => Refusals.ReplayUnreadable,
            };
        }

        var row = await accounts.GetAsync(account).ConfigureAwait(false);
        if (row is null || !string.Equals(replay.Player, row.Address, StringComparison.OrdinalIgnoreCase)) return Refusals.ReplayOtherPlayer;
        var (problem, _) = ReplayCheck.Find(replay, proof.MaxFrames);
        if (problem != ReplayProblem.None) return Refused(problem);
        if (replay.Seconds > proof.MaxGameSeconds) return Refusals.ReplayTooLong;
        if (await wins.HasAsync(account, replay.Level).ConfigureAwait(false)) return Refusals.ReplayAlreadyCounted;

        if (!_checking.TryAdd(account, true)) return Refusals.ReplayBusy;
        ReplayRun run;
        try
        {
            if (workers.TryPlay(replay) is not { } playing) return Refusals.ReplayBusy;
            run = await playing.ConfigureAwait(false);
        }
        finally
        {
            _checking.TryRemove(account, out _);
        }
        problem = run.Against(replay);
        if (problem != ReplayProblem.None) return Refused(problem);
        if (!run.Won) return Refusals.ReplayNotWon;
        var recorded = await wins.TryRecordAsync(account, replay.Level, replay.Layout, replay.Frames.Count,
            (long)Math.Round(replay.Seconds * 1000), run.HashText, Storage.Clock.Now(time)).ConfigureAwait(false);
        return recorded ? replay.Level : Refusals.ReplayAlreadyCounted;
    }

    private static Refusal Refused(ReplayProblem problem) => problem switch
    {
        ReplayProblem.OtherSimulation => Refusals.ReplayOtherVersion,
        ReplayProblem.LayoutMismatch => Refusals.ReplayLayout,
        ReplayProblem.ImpossibleTimeStep => Refusals.ReplayTimeSteps,
        ReplayProblem.ImpossiblePointer => Refusals.ReplayPointer,
        ReplayProblem.TooManyFrames => Refusals.ReplayTooLong,
        ReplayProblem.LineCut => Refusals.ReplayLineCut,
        _ => Refusals.ReplayMismatch,
    };
}
