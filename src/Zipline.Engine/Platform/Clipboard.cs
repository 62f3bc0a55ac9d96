using Zipline.Engine.Scene;

namespace Zipline.Engine.Platform;

/// <summary>Where clipboard text lives: the system's in the window, a private one headless.</summary>
public interface IClipboard
{
    string? GetText();
    void SetText(string text);
}

/// <summary>
/// The clipboard service the game and the input fields use: each world has its own, private until the window host
/// puts the system's in its world, so nothing one world copies reaches another.
/// </summary>
public static class Clipboard
{
    /// <summary>The clipboard of the calling thread's world.</summary>
    public static IClipboard Current
    {
        get => World.Current.Services.GetOrAdd<IClipboard>(static () => new MemoryClipboard());
        set => World.Current.Services.Set(value ?? new MemoryClipboard());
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
