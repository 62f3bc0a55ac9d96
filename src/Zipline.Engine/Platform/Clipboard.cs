namespace Zipline.Engine.Platform;

/// <summary>Where clipboard text lives: the system's in the window, a private one headless.</summary>
public interface IClipboard
{
    string? GetText();
    void SetText(string text);
}

/// <summary>The clipboard service the game and the input fields use.</summary>
public static class Clipboard
{
    private static IClipboard _current = new MemoryClipboard();

    /// <summary>The clipboard in use; the window host installs the system's.</summary>
    public static IClipboard Current
    {
        get => _current;
        set => _current = value ?? new MemoryClipboard();
    }

    public static string GetText() => _current.GetText() ?? "";

    public static void SetText(string text) => _current.SetText(text ?? "");
}

/// <summary>A clipboard inside the process (headless runs and tests).</summary>
public sealed class MemoryClipboard : IClipboard
{
    private string _text = "";

    public string? GetText() => _text;

    public void SetText(string text) => _text = text;
}
