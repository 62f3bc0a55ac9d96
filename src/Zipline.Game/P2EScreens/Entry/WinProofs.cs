using System.Globalization;
using Zipline.Engine.Diagnostics;
using Zipline.Engine.Scene;
using Zipline.Engine.Storage;
using Zipline.Game.Level.Replay;
using NFT;
using ApiGame = NFT.API.Game;

namespace Zipline.Game.P2EScreens;

/// <summary>
/// Proofs of play: the replay of every level won while signed in is kept in "replays/proofs" of the data directory
/// until the server has taken it ("game:proof"), and every kept proof is sent before the earnings are asked. A proof
/// that could not be sent (no network, a busy server, a lapsed sign-in) stays and goes with the next request.
/// </summary>
public sealed class WinProofs
{
    public const string Folder = "proofs";
    public const string SentLog = "Proof of play taken for level";
    public const string RefusedLog = "Proof of play refused";

    private readonly string? _directory;
    private readonly List<Action> _waiting = new();
    private bool _sending;

    private WinProofs(string? directory) => _directory = directory;

    /// <summary>The proofs of the current world; without a data directory (tests) nothing is kept.</summary>
    public static WinProofs Instance => World.Current.Services.GetOrAdd(() => new WinProofs(null));

    /// <summary>Keeps the wins of <paramref name="recorder"/> as proofs under <paramref name="dataDirectory"/>.</summary>
    public static WinProofs Install(World world, string dataDirectory, LevelRecorder recorder)
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(recorder);
        var proofs = new WinProofs(Path.Combine(dataDirectory, Zipline.Game.Level.Replays.ReplayShelf.Folder, Folder));
        world.Services.Set(proofs);
        recorder.Won += proofs.Keep;
        return proofs;
    }

    public bool IsSending => _sending;

    /// <summary>Proofs waiting to be sent, oldest first.</summary>
    public IReadOnlyList<string> Waiting =>
        _directory is not null && Directory.Exists(_directory) ? Directory.GetFiles(_directory, "*" + ReplayFile.Extension).Order(StringComparer.Ordinal).ToArray() : [];

    /// <summary>A won level: kept when a player is signed in (the replay names them), and sent at once.</summary>
    public void Keep(LevelReplay replay)
    {
        ArgumentNullException.ThrowIfNull(replay);
        if (_directory is null || !PlayToEarnEntry.WantsEarnings) return;
        Directory.CreateDirectory(_directory);
        var player = NFTServer.Instance.LoginData?.walletAddress;
        if (string.IsNullOrEmpty(player)) return;
        var name = string.Create(CultureInfo.InvariantCulture, $"{DateTime.UtcNow:yyyyMMdd-HHmmss-fff}-level{replay.Level}{ReplayFile.Extension}");
        try
        {
            AtomicFile.WriteAllBytes(Path.Combine(_directory, name), ReplayFile.Write(replay with { Player = player }));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"The proof of level {replay.Level} could not be kept ({e.Message}); it is sent now or not at all");
            Send(ReplayFile.Write(replay with { Player = player }), null, _ => { });
            return;
        }
        SendAll(() => { });
    }

    /// <summary>Sends every kept proof, one after another, then runs <paramref name="done"/> (also when some could not go).</summary>
    public void SendAll(Action done)
    {
        ArgumentNullException.ThrowIfNull(done);
        _waiting.Add(done);
        if (_sending) return;
        _sending = true;
        SendNext(new Queue<string>(Waiting));
    }

    private void SendNext(Queue<string> files)
    {
        if (files.Count == 0 || !PlayToEarnEntry.WantsEarnings)
        {
            Finish();
            return;
        }
        var file = files.Dequeue();
        byte[] bytes;
        try
        {
            bytes = File.ReadAllBytes(file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"A kept proof could not be read ({e.Message})");
            SendNext(files);
            return;
        }
        Send(bytes, file, more => { if (more) SendNext(files); else Finish(); });
    }

    // Hears true when the next proof may go: this one was taken or refused for good.
    private void Send(byte[] bytes, string? file, Action<bool> then)
    {
        ApiGame.Instance.Game_Proof(Convert.ToBase64String(bytes), reply =>
        {
            if (reply is null || reply.code is ApiGame.GameProofResult.BusyCode or ApiGame.GameProofResult.NotSignedInCode)
            {
                then(false);
                return;
            }
            Log.Info(reply.success
                ? string.Create(CultureInfo.InvariantCulture, $"{SentLog} {reply.data}")
                : $"{RefusedLog} ({LogText.Excerpt(reply.code, 40)}): {LogText.Excerpt(reply.msg, 200)}");
            if (file is not null) Forget(file);
            then(true);
        });
    }

    private static void Forget(string file)
    {
        try
        {
            File.Delete(file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"A sent proof could not be removed ({e.Message}); the server will refuse it as counted");
        }
    }

    private void Finish()
    {
        _sending = false;
        var done = _waiting.ToArray();
        _waiting.Clear();
        foreach (var d in done) d();
    }
}
