using System.Diagnostics;
using System.Globalization;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Zipline.Bench.Session;

/// <summary>
/// The baselines: a bare Raylib-cs window of the game's size and flags that only clears and presents, measured the
/// same way as the game (frame intervals unthrottled; process start to first presented frame; peak memory).
/// </summary>
public static class BareWindow
{
    public const int Width = 540;
    public const int Height = 960;
    public const string Command = "bare-window";
    public const string StartLine = "bare window first frame after ";
    public const string MemoryLine = "bare window peak resident MB ";
    private const int Unthrottled = 100000;
    private const int HoldFrames = 120;

    public static ConfigFlags Flags => ConfigFlags.VSyncHint | ConfigFlags.ResizableWindow | ConfigFlags.Msaa4xHint;

    /// <summary>Frame intervals in milliseconds of a clear-and-present loop.</summary>
    public static List<double> FrameIntervals(int warmup, int frames)
    {
        SetTraceLogLevel(TraceLogLevel.Error);
        SetConfigFlags(Flags);
        InitWindow(Width, Height, "bare");
        SetTargetFPS(Unthrottled);
        var intervals = new List<double>(frames);
        var sw = new Stopwatch();
        for (var i = 0; i < warmup + frames && !WindowShouldClose(); i++)
        {
            BeginDrawing();
            ClearBackground(Color.SkyBlue);
            EndDrawing();
            if (i >= warmup) intervals.Add(sw.Elapsed.TotalMilliseconds);
            sw.Restart();
        }
        CloseWindow();
        return intervals;
    }

    /// <summary>The child-process side of the start-up and memory baselines: open, present, report, hold a little, report.</summary>
    public static int RunChild()
    {
        SetTraceLogLevel(TraceLogLevel.Error);
        SetConfigFlags(Flags);
        InitWindow(Width, Height, "bare");
        BeginDrawing();
        ClearBackground(Color.SkyBlue);
        EndDrawing();
        var since = DateTime.Now - Process.GetCurrentProcess().StartTime;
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

    public static double PeakResidentMegabytes()
    {
        foreach (var line in File.ReadLines("/proc/self/status"))
            if (line.StartsWith("VmHWM:", StringComparison.Ordinal))
                return long.Parse(line.Split(' ', StringSplitOptions.RemoveEmptyEntries)[1], CultureInfo.InvariantCulture) / 1024.0;
        return double.NaN;
    }
}
