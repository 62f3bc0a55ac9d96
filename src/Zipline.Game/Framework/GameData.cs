using System.Text.Json;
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

    private static readonly JsonSerializerOptions Options = new()
    {
        IncludeFields = true,
        NumberHandling = JsonNumberHandling.Strict,
    };

    /// <summary>Compact JSON, members in field order, no white space.</summary>
    public string ToJson() => JsonSerializer.Serialize(this, Options);

    /// <summary>Reads a stored record; throws <see cref="JsonException"/> for a text that is not one.</summary>
    public static GameData FromJson(string json)
    {
        var data = JsonSerializer.Deserialize<GameData>(json, Options) ?? throw new JsonException("the stored text holds no record");
        // A record written with a member set to null would leave the game without a skin list.
        if (data.ActorSkins is null || data.PullySkins is null) throw new JsonException("a skin list is missing");
        return data;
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
