using System.Globalization;
using System.Text.Json;
using Zipline.Engine.Diagnostics;

namespace Zipline.Game.Framework;

/// <summary>Holds the save record in memory and keeps it in the preferences store as one JSON text.</summary>
public sealed class User : MonoSingleton<User>
{
    public const string SaveKeySuffix = "_SAVE_DATA";
    public const string UnreadableKeyInfix = "_UNREADABLE_";

    private GameData _data = new();

    // A win the player has not collected yet: the store already holds it, memory not until the next button.
    private (int Level, int Reward)? _bankedWin;

    // The player hears about a failing save once, not on every save that fails after it.
    private bool _toldSaveProblem;

    public GameData Data => _data;

    public static string SaveKey => Project.Instance.Setting.GameName + SaveKeySuffix;

    protected override void Awake()
    {
        base.Awake();
        if (IsInstance) load();
    }

    public void load()
    {
        var defaultText = new GameData().ToJson();
        var key = SaveKey;
        var prefs = DeviceServices.Preferences;
        var text = prefs.GetString(key, defaultText);
        if (string.IsNullOrEmpty(text)) text = defaultText;
        try
        {
            _data = GameData.FromJson(text, out var fixes);
            if (fixes is not null) Log.Error($"Save record under \"{key}\" held values no play can reach: {fixes}");
        }
        catch (JsonException e)
        {
            // The next save would replace the unreadable text and lose the player's progress for good,
            // so it is kept under a key of its own first.
            var backup = key + UnreadableKeyInfix + DateTime.UtcNow.ToString("yyyyMMdd'T'HHmmssfff'Z'", CultureInfo.InvariantCulture);
            prefs.SetString(backup, text);
            prefs.Save();
            Log.Error($"Save record under \"{key}\" could not be read ({e.Message}); it was kept under \"{backup}\" and a first-run record is used");
        }
        _bankedWin = null;
        // A file that could be neither read nor set aside is kept as it is; the player should know this run is not saved.
        if (prefs.IsBroken) TellSaveProblem(Engine.Storage.SaveProblem.Unreadable);
    }

    /// <summary>
    /// Writes the record to the store and commits it. A failed write never throws: the record stays in memory, the
    /// next save tries again, and the player is told once (until a save works again).
    /// </summary>
    public void save()
    {
        var prefs = DeviceServices.Preferences;
        prefs.SetString(SaveKey, StoredRecord().ToJson());
        if (prefs.Save())
        {
            _toldSaveProblem = false;
            return;
        }
        TellSaveProblem(prefs.SaveProblem ?? "unknown error");
    }

    private void TellSaveProblem(string reason)
    {
        if (_toldSaveProblem) return;
        _toldSaveProblem = true;
        SaveProblemUI.Tell(reason);
    }

    /// <summary>
    /// Makes a win durable the moment it happens: the store gets the next level and the reward at once, so a game
    /// closed on the win screen keeps them. Memory still holds the won level until <see cref="CollectWin"/>.
    /// </summary>
    public void BankWin(int reward)
    {
        _bankedWin = (_data.level, reward);
        save();
    }

    /// <summary>The next button's step: one level on and the reward paid, in memory and in the store, exactly once.</summary>
    public void CollectWin(int reward)
    {
        _bankedWin = null;
        _data.NextLevel();
        _data.AddMoney(reward);
        save();
    }

    /// <summary>What the store holds: the record with a banked win already counted.</summary>
    public GameData StoredData => StoredRecord().Copy();

    /// <summary>Takes <paramref name="data"/> as the record (a merge with another copy of it) and saves it.</summary>
    public void Adopt(GameData data)
    {
        ArgumentNullException.ThrowIfNull(data);
        // The merged record already counts any win banked here.
        _bankedWin = null;
        _data = data;
        save();
    }

    public void Clear()
    {
        _data = new GameData();
        _bankedWin = null;
        save();
    }

    // What the store should hold: memory, with a banked win already counted.
    private GameData StoredRecord()
    {
        if (_bankedWin is not { } win || win.Level != _data.level) return _data;
        var stored = _data.Copy();
        stored.NextLevel();
        stored.AddMoney(win.Reward);
        return stored;
    }
}
