using System.Diagnostics;
using System.Globalization;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Zipline.Bench.Session;

/// <summary>
/// The plain baselines: a bare Raylib-cs window of the game's size and flags that only clears and presents, each in
/// a process of its own, measured the same way as the game (frame intervals unthrottled; process start to first
/// presented frame; peak memory).
/// </summary>
public static class BareWindow
{
    public const int Width = 540;
    public const int Height = 960;
    public const string Command = "bare-window";
    public const string StartLine = "bare window first frame after ";
    public const string AskedLine = "bare window asked for after ";
    public const string OpenLine = "bare window open after ";
    public const string MemoryLine = "bare window peak resident MB ";
    private const int Unthrottled = 100000;
    private const int HoldFrames = 120;

    public const string LoopCommand = "bare-loop";
    private const int LoopWarmup = 120;

    /// <summary>The game window's flags (see the engine's window host), multisampled or not.</summary>
    public static ConfigFlags Flags(bool msaa) =>
        ConfigFlags.VSyncHint | ConfigFlags.ResizableWindow | (msaa ? ConfigFlags.Msaa4xHint : 0);

    /// <summary>Opens a window of the game's size and flags, unthrottled.</summary>
    public static void Open(bool msaa, string title)
    {
        SetTraceLogLevel(TraceLogLevel.Error);
        SetConfigFlags(Flags(msaa));
        InitWindow(Width, Height, title);
        SetTargetFPS(Unthrottled);
    }

    /// <summary>Child process "bare-loop FRAMES MSAA": a clear-and-present loop; prints a frame report.</summary>
    public static int RunLoopChild(string[] args)
    {
        var frames = int.Parse(args[1], CultureInfo.InvariantCulture);
        var msaa = args[2] == "1";
        Open(msaa, "bare loop");
        var intervals = new List<double>(frames);
        var sw = new Stopwatch();
        for (var i = 0; i < LoopWarmup + frames && !WindowShouldClose(); i++)
        {
            BeginDrawing();
            ClearBackground(Color.SkyBlue);
            EndDrawing();
            if (i >= LoopWarmup) intervals.Add(sw.Elapsed.TotalMilliseconds);
            sw.Restart();
        }
        Console.WriteLine(FrameReport.Of(intervals, msaa));
        CloseWindow();
        return 0;
    }

    /// <summary>
    /// Child process "bare-window MSAA", the start-up and memory baseline: open, present, report, hold a little,
    /// report.
    /// </summary>
    public static int RunChild(string[] args)
    {
        // Stamps that cost nothing on the way; turned into times after process start once the frame is out.
        var asked = Stopwatch.GetTimestamp();
        Open(args.Length > 1 && args[1] == "1", "bare");
        var open = Stopwatch.GetTimestamp();
        BeginDrawing();
        ClearBackground(Color.SkyBlue);
        EndDrawing();
        var shown = Stopwatch.GetTimestamp();
        var since = DateTime.Now - Process.GetCurrentProcess().StartTime;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{AskedLine}{(since - Stopwatch.GetElapsedTime(asked, shown)).TotalSeconds:0.000}"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{OpenLine}{(since - Stopwatch.GetElapsedTime(open, shown)).TotalSeconds:0.000}"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{StartLine}{since.TotalSeconds:0.000}"));
        for (var i = 0; i < HoldFrames; i++)
        {
            BeginDrawing();
            ClearBackground(Color.SkyBlue);
            EndDrawing();
        }
        CloseWindow();
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{MemoryLine}{PeakResidentMegabytes():0.0}"));
        return 0;
    }

    private static readonly string[] FontFolders = ["/usr/share/fonts", "/usr/local/share/fonts"];

    /// <summary>The display font the game uses, for the bare scene's texts (null: raylib's own).</summary>
    public static string? FontPath() =>
        FontFolders.Where(Directory.Exists)
            .SelectMany(d => Directory.EnumerateFiles(d, "DejaVuSans.ttf", SearchOption.AllDirectories)).FirstOrDefault();

    public static double PeakResidentMegabytes()
    {
        foreach (var line in File.ReadLines("/proc/self/status"))
            if (line.StartsWith("VmHWM:", StringComparison.Ordinal))
                return long.Parse(line.Split(' ', StringSplitOptions.RemoveEmptyEntries)[1], CultureInfo.InvariantCulture) / 1024.0;
        return double.NaN;
    }
}
