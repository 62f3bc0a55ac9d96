using System.Globalization;
using System.Text;
using Zipline.Engine.Scene;

namespace Zipline.Engine.Diagnostics;

public enum LogLevel { Info, Error }

/// <summary>
/// The developer log: information and error lines to the console, a size-bounded file and listeners. The console,
/// the file and the last lines belong to the process; listeners belong to a world and hear the lines written on
/// the thread that runs it.
/// </summary>
public static class Log
{
    public const long MaxFileBytes = 2 * 1024 * 1024;
    private const int RecentCapacity = 200;

    private static readonly object Gate = new();
    private static readonly Queue<string> Recent = new();
    private static StreamWriter? _file;
    private static string? _filePath;

    public static bool ToConsole { get; set; } = true;

    /// <summary>Raised for every line written while the calling thread's world runs, on the thread that wrote it.</summary>
    public static event Action<LogLevel, string>? Written
    {
        add => World.Current.Services.Get<Listeners>().Add(value);
        remove => World.CurrentOrNull?.Services.Find<Listeners>()?.Remove(value);
    }

    /// <summary>The listeners of one world.</summary>
    private sealed class Listeners
    {
        private Action<LogLevel, string>? _handlers;

        public void Add(Action<LogLevel, string>? handler) { lock (this) _handlers += handler; }

        public void Remove(Action<LogLevel, string>? handler) { lock (this) _handlers -= handler; }

        public void Raise(LogLevel level, string message) => Volatile.Read(ref _handlers)?.Invoke(level, message);
    }

    /// <summary>
    /// Keeps what <paramref name="world"/> writes out of the console, the log file and the last lines, for its own
    /// listeners only: a world a server plays a replay in must not fill the process's log with a game's lines.
    /// </summary>
    public static void Quiet(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        world.Services.GetOrAdd(() => new Quieted());
    }

    private sealed class Quieted;

    /// <summary>
    /// Readies the console's writers (encoding, stream, terminal) on a worker, so the first line written on the game
    /// thread during start-up does not pay for them.
    /// </summary>
    public static void PrepareConsole() => _ = Task.Run(() =>
    {
        try
        {
            Console.Out.Flush();
            Console.Error.Flush();
        }
        catch (IOException) { /* a closed terminal: the writes will find out */ }
    });

    public static void Info(string message) => Write(LogLevel.Info, message);
    public static void Error(string message) => Write(LogLevel.Error, message);

    /// <summary>An information line for the log file only: normal, and nothing a person at the console must act on.</summary>
    public static void Detail(string message) => Write(LogLevel.Info, message, console: false);

    /// <summary>
    /// A fault the program absorbs and goes on: one error line (what failed, the exception's type and the first line
    /// of its message) for the console and the log, and the whole trace in the log file only.
    /// </summary>
    public static void Failure(string what, Exception error)
    {
        ArgumentNullException.ThrowIfNull(error);
        var message = error.Message;
        var end = message.IndexOfAny(['\r', '\n']);
        Write(LogLevel.Error, $"{what} failed: {error.GetType().Name}: {(end < 0 ? message : message[..end])}");
        Write(LogLevel.Info, $"{what}: {error}", console: false);
    }

    /// <summary>Sends the log to a file as well; the previous file is kept as ".1" once it grows past the bound.</summary>
    public static void OpenFile(string path)
    {
        lock (Gate)
        {
            _file?.Dispose();
            _file = null;
            _filePath = path;
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            RotateIfLarge();
            OpenUnlocked();
        }
    }

    /// <summary>True while lines also go to the log file.</summary>
    public static bool WritesFile
    {
        get { lock (Gate) return _file is not null; }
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

    private static void Write(LogLevel level, string message, bool console = true)
    {
        var world = World.CurrentOrNull;
        if (world?.Services.Find<Quieted>() is not null)
        {
            world.Services.Find<Listeners>()?.Raise(level, message);
            return;
        }
        var line = $"{DateTime.Now.ToString("HH:mm:ss.fff", CultureInfo.InvariantCulture)} [{(level == LogLevel.Error ? "ERROR" : "info")}] {message}";
        lock (Gate)
        {
            Recent.Enqueue(line);
            if (Recent.Count > RecentCapacity) Recent.Dequeue();
            if (ToConsole && console) ToConsoleUnlocked(level, line);
            if (_file is not null) ToFileUnlocked(line);
        }
        world?.Services.Find<Listeners>()?.Raise(level, message);
    }

    // A closed terminal must not stop the game.
    private static void ToConsoleUnlocked(LogLevel level, string line)
    {
        try
        {
            if (level == LogLevel.Error) Console.Error.WriteLine(line);
            else Console.Out.WriteLine(line);
        }
        catch (IOException) { }
    }

    // A log that cannot be written (disk full, file taken away) is given up, never the game: one line says so on
    // the console and the lines go on to the console and the crash report's memory.
    private static void ToFileUnlocked(string line)
    {
        try
        {
            _file!.WriteLine(line);
            if (_file.BaseStream.Length > MaxFileBytes) { _file.Dispose(); _file = null; RotateIfLarge(); OpenUnlocked(); }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            try { _file?.Dispose(); }
            catch (Exception disposeError) when (disposeError is IOException or UnauthorizedAccessException) { }
            _file = null;
            ToConsoleUnlocked(LogLevel.Error, $"The log file {_filePath} cannot be written ({e.Message}); logging to the console only");
        }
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
