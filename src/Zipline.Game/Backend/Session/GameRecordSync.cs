using System.Globalization;
using Zipline.Engine.Diagnostics;
using Zipline.Engine.Scene;
using Zipline.Game.Framework;
using ApiGame = NFT.API.Game;
using Level = Zipline.Game.Level.Game;

namespace NFT;

/// <summary>
/// Keeps the game's progress with the account, so it follows the recovery phrase: at each login the server's copy
/// and this machine's are merged (the higher level, the larger coins, the union of skins and of hints seen) and
/// both keep the result; after each banked win this machine's copy is sent. A level waiting on the menu is
/// replaced by the merged level.
/// </summary>
public sealed class GameRecordSync
{
    /// <summary>The preferences entry of the hints this machine's player has seen, names joined by commas.</summary>
    public const string HintsKey = "NFT_HintsSeen";

    /// <summary>The first level's drawing hint, seen once that level is won.</summary>
    public const string DrawHint = "draw";

    public const string MergedLog = "Game record merged with the account's";

    private readonly World _world;
    private long? _mergedFor;

    private GameRecordSync(World world)
    {
        _world = world;
        PlayToEarnClient.Of(world).LoginChanged += OnLoginChanged;
    }

    public static GameRecordSync Of(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        return world.Services.GetOrAdd(() => new GameRecordSync(world));
    }

    public static GameRecordSync Current => Of(World.Current);

    /// <summary>The hints seen on this machine.</summary>
    public static IReadOnlyList<string> HintsSeen
    {
        get
        {
            var text = DeviceServices.Preferences.GetString(HintsKey, "");
            return text.Length == 0 ? [] : text.Split(',');
        }
    }

    public static void SeeHint(string hint)
    {
        var hints = HintsSeen;
        if (hints.Contains(hint)) return;
        DeviceServices.Preferences.SetString(HintsKey, string.Join(',', hints.Append(hint)));
    }

    /// <summary>
    /// Sends this machine's progress (a banked win already counted) when a player is logged in; <paramref name="done"/>
    /// runs once the server has answered, or at once when there was nothing to send.
    /// </summary>
    public void Push(Action? done = null)
    {
        if (PlayToEarnClient.Of(_world).Login is null || _mergedFor is null)
        {
            done?.Invoke();
            return;
        }
        ApiGame.Instance.Game_SaveRecord(ToRecord(User.Instance.StoredData), done is null ? null : _ => done(), NFTServer.Instance);
    }

    private void OnLoginChanged()
    {
        var login = PlayToEarnClient.Of(_world).Login;
        if (login is null)
        {
            _mergedFor = null;
            return;
        }
        if (_mergedFor == login.userId) return;
        var user = login.userId;
        ApiGame.Instance.Game_Record(reply =>
        {
            if (reply is not { success: true, data: { } kept } || PlayToEarnClient.Of(_world).Login?.userId != user) return;
            _mergedFor = user;
            var merged = Merge(kept, ToRecord(User.Instance.StoredData));
            Adopt(merged);
            ApiGame.Instance.Game_SaveRecord(merged, null, NFTServer.Instance);
        }, NFTServer.Instance);
    }

    /// <summary>The higher level, the larger coins, the union of skins and hints; the skins worn here stay worn.</summary>
    public static ApiGame.GameRecordData Merge(ApiGame.GameRecordData kept, ApiGame.GameRecordData here)
    {
        ArgumentNullException.ThrowIfNull(kept);
        ArgumentNullException.ThrowIfNull(here);
        var actorSkins = here.actorSkins.Union(kept.actorSkins ?? []).ToList();
        var pullySkins = here.pullySkins.Union(kept.pullySkins ?? []).ToList();
        return new ApiGame.GameRecordData
        {
            level = Math.Max(kept.level, here.level),
            coins = Math.Max(kept.coins, here.coins),
            actorSkin = here.actorSkin,
            pullySkin = here.pullySkin,
            actorSkins = actorSkins,
            pullySkins = pullySkins,
            hints = here.hints.Union(kept.hints ?? [], StringComparer.Ordinal).ToList(),
        };
    }

    private static ApiGame.GameRecordData ToRecord(GameData data) => new()
    {
        level = data.level, coins = data.money, actorSkin = data.CurActorSkin, pullySkin = data.CurPullySkin,
        actorSkins = data.ActorSkins.Select(s => (long)s).ToList(), pullySkins = data.PullySkins.Select(s => (long)s).ToList(),
        hints = [.. HintsSeen],
    };

    private static int Clamp(long value, int min) => (int)Math.Clamp(value, min, int.MaxValue);

    private static void Adopt(ApiGame.GameRecordData merged)
    {
        var user = User.Instance;
        var before = user.StoredData;
        var data = before.Copy();
        data.level = Clamp(merged.level, GameData.FirstLevel);
        data.money = Clamp(merged.coins, 0);
        foreach (var skin in merged.actorSkins) data.UnlockActorSkin(Clamp(skin, GameData.FirstSkin));
        foreach (var skin in merged.pullySkins) data.UnlockPullySkin(Clamp(skin, GameData.FirstSkin));
        foreach (var hint in merged.hints) SeeHint(hint);
        if (data.level == before.level && data.money == before.money && data.ActorSkins.Count == before.ActorSkins.Count
            && data.PullySkins.Count == before.PullySkins.Count) return;
        user.Adopt(data);
        Log.Info(string.Create(CultureInfo.InvariantCulture, $"{MergedLog}: level {before.level} -> {data.level}, coins {before.money} -> {data.money}"));
        // The menu's level is the one the player will play: show the level the record reached.
        if (Level.Instance is { GameState: Level.State.Ready } waiting && data.level != before.level && !waiting.IsDestroyed)
            Level.CreateGame(data.level)?.ReadyGame();
    }
}
