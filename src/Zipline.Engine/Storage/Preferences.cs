using System.Globalization;
using System.Text.Json;
using System.Text;
using Zipline.Engine.Diagnostics;

namespace Zipline.Engine.Storage;

/// <summary>The preferences store: texts and integers by key in one JSON file, written on an explicit save.</summary>
public sealed class Preferences
{
    public const string FileName = "preferences.json";

    /// <summary>
    /// Far more than settings and a save record ever take. A larger file is not this store's: it is set aside unread,
    /// so it can neither exhaust memory nor hold a value too large to write back.
    /// </summary>
    public const long MaxFileBytes = 4 * 1024 * 1024;

    private readonly Dictionary<string, JsonElement> _values = new(StringComparer.Ordinal);
    private readonly string? _path;
    private readonly IPreferencesFiles _files;
    private bool _dirty;
    // What the file holds now, as far as this store knows: held values go to disk as they were here.
    private Dictionary<string, JsonElement> _written = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Func<string?>> _held = new(StringComparer.Ordinal);
    private bool _readOnlyBroken;

    /// <summary>An in-memory store that never touches the disk (tests, tools).</summary>
    public Preferences() => _files = DiskPreferencesFiles.Instance;

    /// <summary>Opens the store of a data directory; a file that cannot be read is moved aside and a fresh store starts.</summary>
    public Preferences(string dataDirectory) : this(dataDirectory, DiskPreferencesFiles.Instance) { }

    /// <summary>Opens the store with its own way of changing the files (a failing disk, to try the failure paths).</summary>
    public Preferences(string dataDirectory, IPreferencesFiles files)
    {
        _files = files ?? throw new ArgumentNullException(nameof(files));
        _path = Path.Combine(dataDirectory, FileName);
        AtomicFile.RemoveStaleTemporaries(_path);
        Load();
    }

    public string? FilePath => _path;

    /// <summary>Why the last save failed ("disk full", "file not writable"), or null when it succeeded.</summary>
    public string? SaveProblem { get; private set; }

    public bool HasKey(string key) => _values.ContainsKey(key);

    public string GetString(string key, string defaultValue = "") =>
        _values.TryGetValue(key, out var v) ? v.ValueKind == JsonValueKind.String ? v.GetString()! : v.GetRawText() : defaultValue;

    public int GetInt(string key, int defaultValue = 0) =>
        _values.TryGetValue(key, out var v) && v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out var i) ? i : defaultValue;

    public void SetString(string key, string value) { _values[key] = JsonSerializer.SerializeToElement(value); _held.Remove(key); _dirty = true; }
    public void SetInt(string key, int value) { _values[key] = JsonSerializer.SerializeToElement(value); _held.Remove(key); _dirty = true; }

    public void DeleteKey(string key) { _held.Remove(key); if (_values.Remove(key)) _dirty = true; }

    public void DeleteAll() { _values.Clear(); _held.Clear(); _dirty = true; }

    /// <summary>
    /// Keeps the value now under <paramref name="key"/> off the disk until <paramref name="ready"/> has put there what
    /// it depends on (a sealed entry waits for its key file). Each save asks first: null means ready, else why not;
    /// until then saves write the rest and leave that entry as the file had it, and report the problem. A new value
    /// for the key ends the hold.
    /// </summary>
    public void HoldUntil(string key, Func<string?> ready)
    {
        ArgumentNullException.ThrowIfNull(key);
        ArgumentNullException.ThrowIfNull(ready);
        _held[key] = ready;
        _dirty = true;
    }

    /// <summary>True while a value waits for what it depends on (see <see cref="HoldUntil"/>).</summary>
    public bool IsHeld(string key) => _held.ContainsKey(key);

    public IEnumerable<string> Keys => _values.Keys;

    /// <summary>
    /// Writes the store to disk if anything changed since the last save. Never throws: a failed write returns false,
    /// sets <see cref="SaveProblem"/> and keeps every value in memory, so the next save tries again.
    /// </summary>
    public bool Save()
    {
        if (_path is null || !_dirty) return true;
        if (_readOnlyBroken)
        {
            SaveProblem = Storage.SaveProblem.Unreadable;
            Log.Error("Preferences not saved: the unreadable file could not be moved aside");
            return false;
        }
        var (contents, heldProblem) = WhatToWrite();
        var json = JsonSerializer.Serialize(contents.OrderBy(p => p.Key, StringComparer.Ordinal).ToDictionary(p => p.Key, p => p.Value),
            new JsonSerializerOptions { WriteIndented = true, Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping });
        try
        {
            _files.Write(_path, json);
        }
        catch (Exception e) when (Storage.SaveProblem.IsWriteFailure(e))
        {
            SaveProblem = Storage.SaveProblem.Describe(e);
            Log.Error($"Preferences not saved ({SaveProblem}: {e.Message}); the values are kept in memory and the next save tries again");
            return false;
        }
        _written = contents;
        if (heldProblem is not null)
        {
            SaveProblem = heldProblem;
            Log.Error($"Preferences saved without {string.Join(", ", _held.Keys.Select(k => $"\"{k}\""))} ({heldProblem}); kept in memory, written at the next save that can");
            return false;
        }
        _dirty = false;
        SaveProblem = null;
        return true;
    }

    // The values as they go to disk: a held value that is still not ready stays as the file had it.
    private (Dictionary<string, JsonElement> Contents, string? HeldProblem) WhatToWrite()
    {
        var contents = new Dictionary<string, JsonElement>(_values, StringComparer.Ordinal);
        string? problem = null;
        foreach (var (key, ready) in _held.ToArray())
        {
            if (ready() is not { } why)
            {
                _held.Remove(key);
                continue;
            }
            problem ??= why;
            if (_written.TryGetValue(key, out var before)) contents[key] = before;
            else contents.Remove(key);
        }
        return (contents, problem);
    }

    private void Load()
    {
        if (_path is null || !File.Exists(_path)) return;
        try
        {
            var length = new FileInfo(_path).Length;
            if (length > MaxFileBytes)
                throw new InvalidDataException(string.Create(CultureInfo.InvariantCulture, $"the file is {length} bytes, more than the {MaxFileBytes} a preferences file may hold"));
            using var doc = JsonDocument.Parse(File.ReadAllText(_path));
            if (doc.RootElement.ValueKind != JsonValueKind.Object) throw new JsonException("the top level is not an object");
            foreach (var p in doc.RootElement.EnumerateObject())
            {
                if (p.Value.ValueKind is not (JsonValueKind.String or JsonValueKind.Number))
                    throw new JsonException($"key '{p.Name}' holds a {p.Value.ValueKind}");
                _values[p.Name] = p.Value.Clone();
            }
            _written = new Dictionary<string, JsonElement>(_values, StringComparer.Ordinal);
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException or DecoderFallbackException or InvalidDataException)
        {
            _values.Clear();
            var aside = $"{_path}.corrupt-{DateTime.UtcNow.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture)}";
            try
            {
                _files.MoveAside(_path, aside);
                Log.Error($"Preferences file could not be read ({e.Message}); it was moved to {aside} and a fresh store started");
            }
            catch (Exception moveError) when (Storage.SaveProblem.IsWriteFailure(moveError))
            {
                Log.Error($"Preferences file could not be read ({e.Message}) nor moved aside ({moveError.Message}); it is kept as it is, this run uses defaults in memory and saves nothing");
                _readOnlyBroken = true;
                SaveProblem = Storage.SaveProblem.Unreadable;
            }
        }
    }

    /// <summary>True when an unreadable file could not be moved aside; saving would destroy it, so saves are refused.</summary>
    public bool IsBroken => _readOnlyBroken;
}
