using System.Globalization;
using System.Text.Json;
using System.Text;
using Zipline.Engine.Diagnostics;

namespace Zipline.Engine.Storage;

/// <summary>The preferences store: texts and integers by key in one JSON file, written on an explicit save.</summary>
public sealed class Preferences
{
    public const string FileName = "preferences.json";

    private readonly Dictionary<string, JsonElement> _values = new(StringComparer.Ordinal);
    private readonly string? _path;
    private bool _dirty;

    /// <summary>An in-memory store that never touches the disk (tests, tools).</summary>
    public Preferences() { }

    /// <summary>Opens the store of a data directory; a file that cannot be read is moved aside and a fresh store starts.</summary>
    public Preferences(string dataDirectory)
    {
        _path = Path.Combine(dataDirectory, FileName);
        Load();
    }

    public string? FilePath => _path;

    public bool HasKey(string key) => _values.ContainsKey(key);

    public string GetString(string key, string defaultValue = "") =>
        _values.TryGetValue(key, out var v) ? v.ValueKind == JsonValueKind.String ? v.GetString()! : v.GetRawText() : defaultValue;

    public int GetInt(string key, int defaultValue = 0) =>
        _values.TryGetValue(key, out var v) && v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out var i) ? i : defaultValue;

    public void SetString(string key, string value) { _values[key] = JsonSerializer.SerializeToElement(value); _dirty = true; }
    public void SetInt(string key, int value) { _values[key] = JsonSerializer.SerializeToElement(value); _dirty = true; }

    public void DeleteKey(string key) { if (_values.Remove(key)) _dirty = true; }

    public void DeleteAll() { _values.Clear(); _dirty = true; }

    public IEnumerable<string> Keys => _values.Keys;

    /// <summary>Writes the store to disk if anything changed since the last save.</summary>
    public void Save()
    {
        if (_path is null || !_dirty) return;
        if (_readOnlyBroken) { Log.Error("Preferences not saved: the unreadable file could not be moved aside"); return; }
        var json = JsonSerializer.Serialize(_values.OrderBy(p => p.Key, StringComparer.Ordinal).ToDictionary(p => p.Key, p => p.Value),
            new JsonSerializerOptions { WriteIndented = true, Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping });
        AtomicFile.WriteAllText(_path, json);
        _dirty = false;
    }

    private void Load()
    {
        if (_path is null || !File.Exists(_path)) return;
        try
        {
            using var doc = JsonDocument.Parse(File.ReadAllText(_path));
            if (doc.RootElement.ValueKind != JsonValueKind.Object) throw new JsonException("the top level is not an object");
            foreach (var p in doc.RootElement.EnumerateObject())
            {
                if (p.Value.ValueKind is not (JsonValueKind.String or JsonValueKind.Number))
                    throw new JsonException($"key '{p.Name}' holds a {p.Value.ValueKind}");
                _values[p.Name] = p.Value.Clone();
            }
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException or DecoderFallbackException)
        {
            _values.Clear();
            var aside = $"{_path}.corrupt-{DateTime.UtcNow.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture)}";
            try
            {
                File.Move(_path, aside, overwrite: false);
                Log.Error($"Preferences file could not be read ({e.Message}); it was moved to {aside} and a fresh store started");
            }
            catch (IOException moveError)
            {
                Log.Error($"Preferences file could not be read ({e.Message}) nor moved aside ({moveError.Message}); starting empty without overwriting it");
                _readOnlyBroken = true;
            }
        }
    }

    private bool _readOnlyBroken;

    /// <summary>True when an unreadable file could not be moved aside; saving would destroy it, so saves are refused.</summary>
    public bool IsBroken => _readOnlyBroken;
}
