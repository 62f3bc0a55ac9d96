namespace Zipline.Engine.Raylib;

/// <summary>How the desktop window opens.</summary>
public sealed record RaylibHostOptions
{
    public const int DefaultWidth = 540;
    public const int DefaultHeight = 960;
    public const int DefaultFrameRate = 60;

    public int Width { get; init; } = DefaultWidth;
    public int Height { get; init; } = DefaultHeight;
    public bool Resizable { get; init; } = true;
    public string Title { get; init; } = "Zipline";
    public bool Fullscreen { get; init; }

    /// <summary>Smoothing of the 3D shapes' edges by multisampling: by the renderer, always, or never.</summary>
    public AntialiasMode Antialiasing { get; init; } = AntialiasMode.Auto;

    /// <summary>The GL renderer the last run saw (null if unknown), for <see cref="AntialiasMode.Auto"/>.</summary>
    public string? LastRenderer { get; init; }

    /// <summary>Stop after this many frames (0: until the window closes); screenshots and tests use it.</summary>
    public int MaxFrames { get; init; }

    /// <summary>Where raylib may drop files of its own (its built-in F12 capture); null leaves them in the working directory.</summary>
    public string? NativeFilesDirectory { get; init; } = Path.Combine(Path.GetTempPath(), "zipline-native");

    /// <summary>Let raylib's own information lines through to the console.</summary>
    public bool VerboseNativeLog { get; init; }
}
