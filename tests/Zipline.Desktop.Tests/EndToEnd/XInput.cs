using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using System.Text;

namespace Zipline.Desktop.Tests.EndToEnd;

/// <summary>Real X input events through xdotool, in window pixels of the game's window.</summary>
public sealed class XInput
{
    // Clicks and key taps are as short as X allows (press and release in one go, as a touchpad taps), and a drag
    // moves on at once after the press: the game must see all of it anyway.
    private const string StepSeconds = "0.025";
    private const float DragStepPixels = 8f;
    private static readonly TimeSpan CommandLimit = TimeSpan.FromSeconds(60);

    private const string HoverStepSeconds = "0.012";
    private const float HoverStepPixels = 4f;

    private readonly string _display;
    private readonly Vector2? _origin;

    /// <param name="screenOrigin">
    /// Where the window's top left is on the screen: when given, moves go to screen coordinates (plain
    /// <c>mousemove X Y</c>); without it they are relative to the window (<c>mousemove --window</c>).
    /// </param>
    public XInput(string display, string window, Vector2? screenOrigin = null)
    {
        _display = display;
        Window = window;
        _origin = screenOrigin;
    }

    public string Window { get; }

    /// <summary>Finds the game's window by its title once it is mapped (xdotool waits for it itself).</summary>
    public static XInput ForWindow(string display, string title, bool screenCoordinates = false)
    {
        var output = Run(display, "search", "--sync", "--onlyvisible", "--name", $"^{title}$");
        var id = output.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries).First();
        Run(display, "windowfocus", "--sync", id);
        return new XInput(display, id, screenCoordinates ? OriginOf(display, id) : null);
    }

    // "WINDOW=..." "X=12" "Y=34" ...
    private static Vector2 OriginOf(string display, string window)
    {
        var shell = Run(display, "getwindowgeometry", "--shell", window).Split('\n', StringSplitOptions.TrimEntries);
        float Value(string key) => float.Parse(shell.First(l => l.StartsWith(key + "=", StringComparison.Ordinal))[(key.Length + 1)..], CultureInfo.InvariantCulture);
        return new Vector2(Value("X"), Value("Y"));
    }

    /// <summary>Moves the pointer along the polyline at a hand's pace, no button held.</summary>
    public void Hover(IReadOnlyList<Vector2> points)
    {
        ArgumentNullException.ThrowIfNull(points);
        var args = new List<string>(Move(points[0]));
        AddSteps(args, points, HoverStepPixels, HoverStepSeconds);
        Run(_display, [.. args]);
    }

    public void Click(Vector2 at) => Run(_display, [.. Move(at), "click", "1"]);

    /// <summary>
    /// Presses at the first point, moves along the polyline in small steps, and releases at the last. With
    /// <paramref name="holdSeconds"/> the button is held still that long before the drag sets off, as a hand does.
    /// </summary>
    public void Drag(IReadOnlyList<Vector2> points, double holdSeconds = 0)
    {
        ArgumentNullException.ThrowIfNull(points);
        var args = new List<string>(Move(points[0])) { "mousedown", "1" };
        if (holdSeconds > 0) args.AddRange(["sleep", holdSeconds.ToString(CultureInfo.InvariantCulture)]);
        AddSteps(args, points, DragStepPixels, StepSeconds);
        args.AddRange(["mouseup", "1"]);
        Run(_display, [.. args]);
    }

    private void AddSteps(List<string> args, IReadOnlyList<Vector2> points, float stepPixels, string stepSeconds)
    {
        for (var i = 1; i < points.Count; i++)
        {
            var from = points[i - 1];
            var to = points[i];
            var steps = Math.Max(1, (int)MathF.Ceiling(Vector2.Distance(from, to) / stepPixels));
            for (var s = 1; s <= steps; s++)
            {
                args.AddRange(Move(Vector2.Lerp(from, to, s / (float)steps)));
                args.Add("sleep");
                args.Add(stepSeconds);
            }
        }
    }

    // Sent through XTEST to the focused window: events sent to a window directly are often ignored.
    public void Key(string key) => Run(_display, "key", key);

    /// <summary>A key pressed while a modifier is held down, as a person does it (the modifier outlasts several frames).</summary>
    public void Chord(string modifier, string key) =>
        Run(_display, "keydown", modifier, "sleep", "0.5", "key", key, "sleep", "0.5", "keyup", modifier);

    /// <summary>Types plain text (amounts) at a typist's pace.</summary>
    public void Type(string text) => Run(_display, "type", "--delay", "60", text);

    private string[] Move(Vector2 p) => _origin is { } o
        ? ["mousemove", Pixel(p.X + o.X), Pixel(p.Y + o.Y)]
        : ["mousemove", "--window", Window, Pixel(p.X), Pixel(p.Y)];

    private static string Pixel(float v) => ((int)MathF.Round(v)).ToString(CultureInfo.InvariantCulture);

    private static string Run(string display, params string[] args)
    {
        var psi = new ProcessStartInfo(ExternalTools.Find("xdotool") ?? "xdotool")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var a in args) psi.ArgumentList.Add(a);
        psi.Environment["DISPLAY"] = display;
        using var p = Process.Start(psi) ?? throw new InvalidOperationException("xdotool could not be started");
        var stdout = new StringBuilder();
        p.OutputDataReceived += (_, e) => { if (e.Data is not null) stdout.AppendLine(e.Data); };
        p.BeginOutputReadLine();
        var stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(CommandLimit)) { p.Kill(); throw new TimeoutException($"xdotool {string.Join(' ', args)} did not finish"); }
        p.WaitForExit();
        if (p.ExitCode != 0) throw new InvalidOperationException($"xdotool {args[0]} failed ({p.ExitCode}): {stderr.Result}");
        return stdout.ToString();
    }
}
