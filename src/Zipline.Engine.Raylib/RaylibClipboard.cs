/*
 * Forwards text to and from raylib's window clipboard; RaylibHost installs it after opening the
 * window and replaces it before closing.
 */
using Zipline.Engine.Platform;

namespace Zipline.Engine.Raylib;

/// <summary>The system clipboard, through the window.</summary>
internal sealed class RaylibClipboard : IClipboard
{
    public string? GetText() => Raylib_cs.Raylib.GetClipboardText_();

    public void SetText(string text) => Raylib_cs.Raylib.SetClipboardText(text);
}
