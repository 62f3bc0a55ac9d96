/*
 * Loads and saves a player's game progress, which travels as texts and number lists and is stored
 * as one row with comma-separated lists. SaveAsync validates the sent texts before it touches the
 * database, then reads the kept row, merges it with the sent values and writes the result under
 * the version it read. When that write is turned down, it reads and merges again, up to a fixed
 * number of attempts. ToWire and ToRow convert between the two shapes and must stay each other's
 * inverse.
 */
using System.Globalization;
using System.Text.RegularExpressions;
using Zipline.Server.Storage;
using Zipline.Server.Wire;

namespace Zipline.Server.Economy;

/// <summary>
/// The game's progress kept with the account. A save never takes progress back: the level and the coins are the
/// larger of the kept and the sent, skins and hints the union of both, so a machine with an older copy cannot
/// undo what another machine reached.
/// </summary>
public sealed partial class GameRecordService(Database database, TimeProvider time)
{
    /// <summary>
    /// Limits one sent list and also the merged list in Merge.
    /// </summary>
    private const int MaxSkins = 256;
    private const int MaxSkinId = 100_000;
    private const int MaxHints = 64;
    private const int MaxAttempts = 5;

    public async Task<GameRecordData> GetAsync(long account)
    {
        await using var connection = await database.OpenAsync().ConfigureAwait(false);
        // An account without a row gets the defaults of a new GameRecordData instead of an error.
        return ToWire(await GameRecordStore.GetAsync(connection, null, account).ConfigureAwait(false));
    }

    public async Task<Outcome<GameRecordData>> SaveAsync(long account, string? level, string? coins, string? actorSkin, string? pullySkin,
        string? actorSkins, string? pullySkins, string? hints)
    {
        // The checks run in order and the first bad field is the one reported, under its parameter
        // name. Nothing has been read or written at this point.
        if (Number(level, nameof(level), 1, int.MaxValue) is { IsSuccess: false } badLevel) return badLevel.Refusal;
        if (Number(coins, nameof(coins), 0, int.MaxValue) is { IsSuccess: false } badCoins) return badCoins.Refusal;
        if (Number(actorSkin, nameof(actorSkin), 1, MaxSkinId) is { IsSuccess: false } badActor) return badActor.Refusal;
        if (Number(pullySkin, nameof(pullySkin), 1, MaxSkinId) is { IsSuccess: false } badPully) return badPully.Refusal;
        if (Skins(actorSkins, nameof(actorSkins)) is { IsSuccess: false } badActors) return badActors.Refusal;
        if (Skins(pullySkins, nameof(pullySkins)) is { IsSuccess: false } badPullys) return badPullys.Refusal;
        if (Hints(hints) is { IsSuccess: false } badHints) return badHints.Refusal;
        // Parses the same texts a second time. The checks above have already accepted them with
        // the same ranges, so Value can be read directly and the empty names never reach a
        // message. A range changed there must be changed here too.
        var sent = new GameRecordData
        {
            Level = Number(level, "", 1, int.MaxValue).Value, Coins = Number(coins, "", 0, int.MaxValue).Value,
            ActorSkin = Number(actorSkin, "", 1, MaxSkinId).Value, PullySkin = Number(pullySkin, "", 1, MaxSkinId).Value,
            ActorSkins = Skins(actorSkins, "").Value!, PullySkins = Skins(pullySkins, "").Value!, Hints = Hints(hints).Value!,
        };
        var now = Clock.Now(time);
        return await database.TryInTransactionAsync<GameRecordData>(async (connection, transaction) =>
        {
            // Another machine's save between the read and the write is read again and merged too.
            for (var attempt = 0; attempt < MaxAttempts; attempt++)
            {
                // The read must stay inside the loop: a retry has to merge with the newer row and
                // pass on its version. Version 0 stands for an account that has no row yet.
                var kept = await GameRecordStore.GetAsync(connection, transaction, account).ConfigureAwait(false);
                var merged = Merge(ToWire(kept), sent);
                if (await GameRecordStore.TryWriteAsync(connection, transaction, account, kept?.Version ?? 0, ToRow(merged), now).ConfigureAwait(false))
                    return merged;
            }
            return Refusals.Internal;
        }).ConfigureAwait(false);
    }

    /// <summary>The larger level and coins, the union of skins and hints; the sent worn skin when it is unlocked.</summary>
    public static GameRecordData Merge(GameRecordData kept, GameRecordData sent)
    {
        // Union yields the kept ids first, so the cut falls on newly sent ones: with 250 kept and
        // 10 new ids, the first 6 new ones are added and 4 are dropped.
        var actorSkins = kept.ActorSkins.Union(sent.ActorSkins).Take(MaxSkins).ToList();
        var pullySkins = kept.PullySkins.Union(sent.PullySkins).Take(MaxSkins).ToList();
        // Level and coins are compared separately: kept level 7 with 50 coins and sent level 5
        // with 80 coins give level 7 with 80 coins. A worn skin is looked up in the merged list,
        // so one unlocked earlier is accepted even if the sent list lacks it.
        return new GameRecordData
        {
            Level = Math.Max(kept.Level, sent.Level),
            Coins = Math.Max(kept.Coins, sent.Coins),
            ActorSkin = actorSkins.Contains(sent.ActorSkin) ? sent.ActorSkin : kept.ActorSkin,
            PullySkin = pullySkins.Contains(sent.PullySkin) ? sent.PullySkin : kept.PullySkin,
            ActorSkins = actorSkins,
            PullySkins = pullySkins,
            Hints = kept.Hints.Union(sent.Hints, StringComparer.Ordinal).Take(MaxHints).ToList(),
        };
    }

    /// <summary>
    /// Empty hints need their own case, because splitting an empty text gives one empty name rather
    /// than no names.
    /// </summary>
    private static GameRecordData ToWire(GameRecordRow? row) => row is null
        ? new GameRecordData()
        : new GameRecordData
        {
            Level = row.Level, Coins = row.Coins, ActorSkin = row.ActorSkin, PullySkin = row.PullySkin,
            ActorSkins = SplitNumbers(row.ActorSkins), PullySkins = SplitNumbers(row.PullySkins),
            Hints = row.Hints.Length == 0 ? [] : row.Hints.Split(','),
        };

    private static GameRecordRow ToRow(GameRecordData data) => new()
    {
        Level = data.Level, Coins = data.Coins, ActorSkin = data.ActorSkin, PullySkin = data.PullySkin,
        ActorSkins = string.Join(',', data.ActorSkins), PullySkins = string.Join(',', data.PullySkins), Hints = string.Join(',', data.Hints),
    };

    /// <summary>
    /// The empty text is handled first because long.Parse throws on it, as it does on any part that
    /// is not a number.
    /// </summary>
    private static long[] SplitNumbers(string text) =>
        text.Length == 0 ? [] : text.Split(',').Select(t => long.Parse(t, CultureInfo.InvariantCulture)).ToArray();

    private static Outcome<long> Number(string? text, string name, long min, long max)
    {
        if (string.IsNullOrEmpty(text))
            return Refusals.Field(name, "is missing");
        // NumberStyles.None admits digits alone, so "+5", "-1" and " 5" are refused, and so is a
        // number too large for a long. Leading zeros pass: "007" is 7.
        if (!long.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var value) || value < min || value > max)
            return Refusals.Field(name, $"must be a whole number from {min} to {max}");
        return value;
    }

    // A comma-separated list of skin ids, at least the first skin.
    private static Outcome<IReadOnlyList<long>> Skins(string? text, string name)
    {
        if (string.IsNullOrEmpty(text))
            return Refusals.Field(name, "is missing");
        var parts = text.Split(',');
        // Counts the parts before repeats are removed, so 257 copies of one id are refused.
        if (parts.Length > MaxSkins)
            return Refusals.Field(name, $"lists more than {MaxSkins} skins");
        var skins = new List<long>(parts.Length);
        foreach (var part in parts)
        {
            // The refusal for a single number is replaced by one that describes the whole list. An
            // empty part, as in "1,,2", ends up here as well.
            if (Number(part, name, 1, MaxSkinId) is not { IsSuccess: true } skin)
                return Refusals.Field(name, $"must list skin numbers from 1 to {MaxSkinId}, separated by commas");
            // Drops repeats and keeps the order of first appearance: "3,1,3" becomes 3, 1.
            if (!skins.Contains(skin.Value))
                skins.Add(skin.Value);
        }
        return skins;
    }

    // A comma-separated list of hint names (may be empty).
    private static Outcome<IReadOnlyList<string>> Hints(string? text)
    {
        // Missing hints count as an empty list, unlike missing skins; the union in Merge then
        // leaves the kept hints as they are.
        if (string.IsNullOrEmpty(text))
            return Outcome<IReadOnlyList<string>>.Of([]);
        var parts = text.Split(',');
        // A trailing comma produces an empty part, which the pattern refuses.
        if (parts.Length > MaxHints || parts.Any(p => !HintName().IsMatch(p)))
            return Refusals.Field("hints", $"must list at most {MaxHints} names of 1 to 32 letters, digits or '-', separated by commas");
        return parts.Distinct(StringComparer.Ordinal).ToList();
    }

    /// <summary>
    /// The pattern must not admit a comma, since the names are stored joined by commas and split
    /// again on reading.
    /// </summary>
    [GeneratedRegex("^[a-z0-9-]{1,32}$")]
    private static partial Regex HintName();
}
