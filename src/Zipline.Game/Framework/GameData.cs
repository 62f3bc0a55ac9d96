using System.Text.Json;
using System.Text.Json.Nodes;
using System.Text.Json.Serialization;

namespace Zipline.Game.Framework;

/// <summary>The player's progress: equipped and unlocked skins, coins and the current level. Fields in stored order.</summary>
public sealed class GameData
{
    public const int FirstSkin = 1;
    public const int FirstLevel = 1;

    public int CurActorSkin = FirstSkin;
    public int CurPullySkin = FirstSkin;
    public List<int> ActorSkins = [FirstSkin];
    public List<int> PullySkins = [FirstSkin];
    public int money;
    public int level = FirstLevel;

    /// <summary>
    /// Keys of the element hints this player has been shown (see <c>ElementHints</c>). Absent from a record that has
    /// never shown one, so older saves read every hint as not seen and a fresh save keeps its first-run form.
    /// </summary>
    [JsonIgnore(Condition = JsonIgnoreCondition.WhenWritingNull)]
    public List<string>? HintsSeen;

    private static readonly JsonSerializerOptions Options = new()
    {
        IncludeFields = true,
        NumberHandling = JsonNumberHandling.Strict,
    };

    /// <summary>Compact JSON, members in field order, no white space.</summary>
    public string ToJson() => JsonSerializer.Serialize(this, Options);

    /// <summary>
    /// Reads a stored record; throws <see cref="JsonException"/> for a text that is not one. Values no play can
    /// produce come back as the nearest sane one, and <paramref name="fixes"/> says which (null when none).
    /// </summary>
    public static GameData FromJson(string json, out string? fixes)
    {
        var fixed_ = new List<string>();
        JsonNode? node;
        try
        {
            node = JsonNode.Parse(json);
        }
        catch (ArgumentException e)
        {
            throw new JsonException(e.Message, e);
        }
        if (node is JsonObject record)
        {
            // A count past what 32 bits hold is still a count: the nearest sane value keeps the player's progress.
            foreach (var field in (string[])[nameof(level), nameof(money)])
            {
                if (record[field] is not JsonValue v || v.GetValueKind() != JsonValueKind.Number || v.TryGetValue<int>(out _)) continue;
                if (!v.TryGetValue<double>(out var d) || d != Math.Floor(d)) continue;
                var clamped = d > 0 ? int.MaxValue : field == nameof(level) ? FirstLevel : 0;
                fixed_.Add($"{field} {v.ToJsonString()} read as {clamped}");
                record[field] = clamped;
            }
        }
        var data = (node is null ? null : node.Deserialize<GameData>(Options)) ?? throw new JsonException("the stored text holds no record");
        // A record written with a member set to null would leave the game without a skin list.
        if (data.ActorSkins is null || data.PullySkins is null) throw new JsonException("a skin list is missing");
        if (data.MakeSane() is { } sane) fixed_.Add(sane);
        fixes = fixed_.Count == 0 ? null : string.Join(", ", fixed_);
        return data;
    }

    /// <summary>One level on; the count stops at the largest number instead of wrapping to a negative one.</summary>
    public void NextLevel()
    {
        if (level < int.MaxValue) level += 1;
    }

    /// <summary>Adds coins; the purse stops at the largest count instead of wrapping to a negative one.</summary>
    public void AddMoney(int coins) => money = (int)Math.Clamp((long)money + coins, 0, int.MaxValue);

    /// <summary>
    /// Brings values no play can produce (a level below 1, fewer than 0 coins) to the nearest sane one. Returns what
    /// was changed, for the log, or null when the record was sound.
    /// </summary>
    public string? MakeSane()
    {
        var fixes = new List<string>();
        if (level < FirstLevel)
        {
            fixes.Add($"level {level} read as {FirstLevel}");
            level = FirstLevel;
        }
        if (money < 0)
        {
            fixes.Add($"coins {money} read as 0");
            money = 0;
        }
        return fixes.Count == 0 ? null : string.Join(", ", fixes);
    }

    /// <summary>A copy of every field, lists included.</summary>
    public GameData Copy() => new()
    {
        CurActorSkin = CurActorSkin,
        CurPullySkin = CurPullySkin,
        ActorSkins = [.. ActorSkins],
        PullySkins = [.. PullySkins],
        money = money,
        level = level,
        HintsSeen = HintsSeen is null ? null : [.. HintsSeen],
    };

    public bool HintSeen(string key) => HintsSeen?.Contains(key) == true;

    /// <summary>Notes a hint as shown; false when it had been already. Does not save; the caller does.</summary>
    public bool MarkHintSeen(string key)
    {
        if (HintSeen(key)) return false;
        (HintsSeen ??= []).Add(key);
        return true;
    }

    public void SetCurActorSkin(int id)
    {
        CurActorSkin = id;
        GameEvent<GEvent>.Dispatch(GEvent.ActorSkinChange, id);
    }

    public bool UnlockActorSkin(int skin)
    {
        if (ActorSkins.Contains(skin)) return false;
        ActorSkins.Add(skin);
        return true;
    }

    public bool ActorSkinIsUnlock(int skin) => ActorSkins.Contains(skin);

    public void SetCurPullySkin(int id)
    {
        CurPullySkin = id;
        GameEvent<GEvent>.Dispatch(GEvent.PullySkinChange, id);
    }

    public bool UnlockPullySkin(int skin)
    {
        if (PullySkins.Contains(skin)) return false;
        PullySkins.Add(skin);
        return true;
    }

    public bool PullySkinIsUnlock(int skin) => PullySkins.Contains(skin);
}
