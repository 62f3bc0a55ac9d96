using System.Text;
using System.Text.Json;
using Zipline.Engine.Diagnostics;

namespace Zipline.Sdks.Analytics;

/// <summary>One call made to a stand-in SDK.</summary>
public sealed record SdkEvent(DateTimeOffset Time, string Sdk, string Call, IReadOnlyDictionary<string, object?> Data)
{
    public object? this[string key] => Data.TryGetValue(key, out var v) ? v : null;
}

/// <summary>
/// What the stand-in SDKs would have sent: every call in memory (for tests) and, when a file is given, one JSON
/// object per line (for a person checking a played session). Safe to write from any thread.
/// </summary>
public sealed class SdkEventLog : IDisposable
{
    public const string FileName = "sdk-events.jsonl";

    // Older sessions are kept once as ".1" so the file cannot grow without bound.
    private const long MaxFileBytes = 4 * 1024 * 1024;

    private readonly object _gate = new();
    private readonly List<SdkEvent> _events = new();
    private StreamWriter? _writer;

    /// <summary>A log kept in memory only.</summary>
    public SdkEventLog() { }

    /// <summary>A log that also appends to <see cref="FileName"/> in the data directory.</summary>
    public SdkEventLog(string dataDirectory)
    {
        FilePath = Path.Combine(dataDirectory, FileName);
        try
        {
            Directory.CreateDirectory(dataDirectory);
            if (File.Exists(FilePath) && new FileInfo(FilePath).Length > MaxFileBytes) File.Move(FilePath, FilePath + ".1", overwrite: true);
            var stream = new FileStream(FilePath, FileMode.Append, FileAccess.Write, FileShare.ReadWrite);
            _writer = new StreamWriter(stream, new UTF8Encoding(false)) { AutoFlush = true };
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"SDK event file {FilePath} cannot be written, events are kept in memory only: {e.Message}");
            _writer = null;
        }
    }

    public string? FilePath { get; }

    // The file is read by people, not by a browser: keep Chinese texts and '+' as they are.
    private static readonly JsonWriterOptions WriterOptions = new() { Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    public IReadOnlyList<SdkEvent> Events
    {
        get { lock (_gate) return _events.ToArray(); }
    }

    public IReadOnlyList<SdkEvent> Of(string sdk, string? call = null)
    {
        lock (_gate) return _events.Where(e => e.Sdk == sdk && (call is null || e.Call == call)).ToArray();
    }

    public void Record(string sdk, string call, params (string Key, object? Value)[] data)
    {
        var map = new Dictionary<string, object?>(StringComparer.Ordinal);
        foreach (var (k, v) in data) map[k] = v;
        var e = new SdkEvent(DateTimeOffset.UtcNow, sdk, call, map);
        lock (_gate)
        {
            _events.Add(e);
            if (_writer is null) return;
            try
            {
                _writer.WriteLine(ToJson(e));
            }
            catch (IOException ex)
            {
                Log.Error($"SDK event file {FilePath} write failed, further events are kept in memory only: {ex.Message}");
                // Closing flushes what is left to the same full disk, which fails again: the writer is gone either way.
                var broken = _writer;
                _writer = null;
                try { broken.Dispose(); }
                catch (IOException) { }
            }
        }
    }

    public static string ToJson(SdkEvent e)
    {
        using var buffer = new MemoryStream();
        using (var w = new Utf8JsonWriter(buffer, WriterOptions))
        {
            w.WriteStartObject();
            w.WriteString("time", e.Time.ToString("O", System.Globalization.CultureInfo.InvariantCulture));
            w.WriteString("sdk", e.Sdk);
            w.WriteString("call", e.Call);
            foreach (var (k, v) in e.Data)
            {
                w.WritePropertyName(k);
                JsonSerializer.Serialize(w, v, v?.GetType() ?? typeof(object));
            }
            w.WriteEndObject();
        }
        return Encoding.UTF8.GetString(buffer.ToArray());
    }

    public void Dispose()
    {
        lock (_gate)
        {
            var writer = _writer;
            _writer = null;
            try { writer?.Dispose(); }
            catch (IOException) { }
        }
    }
}
