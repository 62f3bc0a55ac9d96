using System.Globalization;
using System.Text;

namespace Zipline.Engine.Diagnostics;

public enum LogLevel { Info, Error }

/// <summary>The developer log: information and error lines to the console, a size-bounded file and listeners.</summary>
public static class Log
{
    public const long MaxFileBytes = 2 * 1024 * 1024;
    private const int RecentCapacity = 200;

    private static readonly object Gate = new();
    private static readonly Queue<string> Recent = new();
    private static StreamWriter? _file;
    private static string? _filePath;

    public static bool ToConsole { get; set; } = true;

    /// <summary>Raised for every line, on the thread that wrote it.</summary>
    public static event Action<LogLevel, string>? Written;

    public static void Info(string message) => Write(LogLevel.Info, message);
    public static void Error(string message) => Write(LogLevel.Error, message);

    /// <summary>Sends the log to a file as well; the previous file is kept as ".1" once it grows past the bound.</summary>
    public static void OpenFile(string path)
    {
        lock (Gate)
        {
            _file?.Dispose();
            _filePath = path;
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            RotateIfLarge();
            _file = new StreamWriter(new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite), new UTF8Encoding(false)) { AutoFlush = true };
        }
    }

    public static void CloseFile()
    {
        lock (Gate)
        {
            _file?.Dispose();
            _file = null;
        }
    }

    /// <summary>The last lines written, oldest first (for crash reports).</summary>
    public static string[] RecentLines()
    {
        lock (Gate) return Recent.ToArray();
    }

    private static void Write(LogLevel level, string message)
    {
        var line = $"{DateTime.Now.ToString("HH:mm:ss.fff", CultureInfo.InvariantCulture)} [{(level == LogLevel.Error ? "ERROR" : "info")}] {message}";
        lock (Gate)
        {
            Recent.Enqueue(line);
            if (Recent.Count > RecentCapacity) Recent.Dequeue();
            if (ToConsole)
            {
                if (level == LogLevel.Error) Console.Error.WriteLine(line);
                else Console.Out.WriteLine(line);
            }
            if (_file is not null)
            {
                _file.WriteLine(line);
                if (_file.BaseStream.Length > MaxFileBytes) { _file.Dispose(); _file = null; RotateIfLarge(); OpenUnlocked(); }
            }
        }
        Written?.Invoke(level, message);
    }

    private static void OpenUnlocked()
    {
        if (_filePath is null) return;
        _file = new StreamWriter(new FileStream(_filePath, FileMode.Append, FileAccess.Write, FileShare.ReadWrite), new UTF8Encoding(false)) { AutoFlush = true };
    }

    private static void RotateIfLarge()
    {
        if (_filePath is null || !File.Exists(_filePath) || new FileInfo(_filePath).Length <= MaxFileBytes) return;
        File.Move(_filePath, _filePath + ".1", overwrite: true);
    }
}
