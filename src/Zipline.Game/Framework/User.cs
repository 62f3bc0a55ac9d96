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
            _data = GameData.FromJson(text);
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
    }

    public void save()
    {
        var prefs = DeviceServices.Preferences;
        prefs.SetString(SaveKey, _data.ToJson());
        prefs.Save();
    }

    public void Clear()
    {
        _data = new GameData();
        save();
    }
}
