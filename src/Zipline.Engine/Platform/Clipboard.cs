using Zipline.Engine.Scene;

namespace Zipline.Engine.Platform;

/// <summary>Where clipboard text lives: the system's in the window, a private one headless.</summary>
public interface IClipboard
{
    string? GetText();
    void SetText(string text);
}

/// <summary>
/// The clipboard service the game and the input fields use. A world may hold a clipboard of its own (tests, tools
/// running many worlds side by side); otherwise the process's is used, which the window host sets to the system's.
/// </summary>
public static class Clipboard
{
    private static IClipboard _process = new MemoryClipboard();

    /// <summary>The clipboard in use on this thread: the current world's own, else the process's.</summary>
    public static IClipboard Current
    {
        get => World.CurrentOrNull?.Services.Find<IClipboard>() ?? _process;
        set => _process = value ?? new MemoryClipboard();
    }

    /// <summary>Gives the world a clipboard of its own, so nothing it copies reaches another world.</summary>
    public static void UseOwn(World world, IClipboard? clipboard = null)
    {
        ArgumentNullException.ThrowIfNull(world);
        world.Services.Set(clipboard ?? new MemoryClipboard());
    }

    public static string GetText() => Current.GetText() ?? "";

    public static void SetText(string text) => Current.SetText(text ?? "");
}

/// <summary>A clipboard inside the process (headless runs and tests).</summary>
public sealed class MemoryClipboard : IClipboard
{
    private string _text = "";

    public string? GetText() => _text;

    public void SetText(string text) => _text = text;
}
