using System.Runtime.InteropServices;

namespace Zipline.Engine.Raylib;

/// <summary>The player's choice of edge smoothing: decided from the renderer, always on, or always off.</summary>
public enum AntialiasMode { Auto, On, Off }

/// <summary>
/// Decides whether the window asks for 4x multisampling. Multisampling is cheap on a GPU and the most expensive
/// part of a frame on a software rasteriser, so "auto" turns it off where the GL renderer is a software one.
/// The samples are fixed when the window opens, before any GL renderer can be asked: auto goes by the renderer
/// the last run saw, and on a first run by what the machine shows of a GPU.
/// </summary>
public static class Antialiasing
{
    // Renderer names (GL_RENDERER, lower case) of rasterisers that run on the CPU.
    private static readonly string[] SoftwareMarks =
        ["llvmpipe", "softpipe", "swrast", "swiftshader", "software rasterizer", "gdi generic", "microsoft basic render", "apple software renderer"];

    /// <summary>True when the renderer name is one of a software rasteriser.</summary>
    public static bool IsSoftware(string? renderer) =>
        renderer is not null && SoftwareMarks.Any(m => renderer.Contains(m, StringComparison.OrdinalIgnoreCase));

    /// <summary>Whether to ask for multisampling, given the mode, the renderer seen last time (or null) and the machine.</summary>
    public static bool UseMultisampling(AntialiasMode mode, string? lastRenderer, Func<bool>? softwareExpected = null) => mode switch
    {
        AntialiasMode.On => true,
        AntialiasMode.Off => false,
        _ => lastRenderer is not null ? !IsSoftware(lastRenderer) : !(softwareExpected ?? SoftwareExpected)(),
    };

    /// <summary>
    /// Before any window: Mesa told to rasterise in software, or a Linux machine without a single GPU device node,
    /// where every GL context is a software one.
    /// </summary>
    public static bool SoftwareExpected()
    {
        if (Environment.GetEnvironmentVariable("LIBGL_ALWAYS_SOFTWARE") is { Length: > 0 } s && s != "0") return true;
        if (IsSoftware(Environment.GetEnvironmentVariable("GALLIUM_DRIVER"))) return true;
        return OperatingSystem.IsLinux() && !Directory.Exists("/dev/dri");
    }

    /// <summary>Parses a stored or typed mode ("auto", "on", "off"); null when it is none of them.</summary>
    public static AntialiasMode? Parse(string? text) => text?.Trim().ToLowerInvariant() switch
    {
        "auto" => AntialiasMode.Auto,
        "on" => AntialiasMode.On,
        "off" => AntialiasMode.Off,
        _ => null,
    };

    public static string Name(AntialiasMode mode) => mode switch
    {
        AntialiasMode.On => "on",
        AntialiasMode.Off => "off",
        _ => "auto",
    };
}

/// <summary>The GL renderer's name of the current context, asked of the system's GL library.</summary>
internal static unsafe class GlRenderer
{
    private const uint GlRendererName = 0x1F01; // GL_RENDERER

    public static string? Current()
    {
        var lib = OperatingSystem.IsWindows() ? "opengl32.dll"
            : OperatingSystem.IsMacOS() ? "/System/Library/Frameworks/OpenGL.framework/OpenGL"
            : "libGL.so.1";
        if (!NativeLibrary.TryLoad(lib, out var handle) || !NativeLibrary.TryGetExport(handle, "glGetString", out var fn)) return null;
        var getString = (delegate* unmanaged<uint, byte*>)fn;
        var s = getString(GlRendererName);
        return s == null ? null : Marshal.PtrToStringUTF8((IntPtr)s);
    }
}
