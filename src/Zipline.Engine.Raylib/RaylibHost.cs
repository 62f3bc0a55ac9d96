using System.Diagnostics;
using Raylib_cs;
using Zipline.Engine.Diagnostics;
using Zipline.Engine.Platform;
using Zipline.Engine.Rendering;
using Zipline.Engine.Scene;
using Zipline.Engine.UI;
using static Raylib_cs.Raylib;

namespace Zipline.Engine.Raylib;

/// <summary>
/// The desktop window: drives a world in real time at its target frame rate, feeds it the mouse, keyboard and
/// window size, and draws every camera and then the UI. Closing the window ends <see cref="Run"/>.
/// </summary>
public sealed unsafe class RaylibHost : IDisposable
{
    public const int ExitOk = 0;
    public const int ExitNoDisplay = 2;
    private const int MinWindowWidth = 180;
    private const int MinWindowHeight = 320;

    private readonly UIDrawList _uiList = new();
    private readonly Action _drawFrame;
    private FontSet? _fonts;

    /// <summary>The fonts of the open window (null while closed).</summary>
    internal FontSet? Fonts => _fonts;
    private TextureCache? _textures;
    private SceneDrawer? _scene;
    private UIDrawer? _ui;
    private InputPoller? _input;
    private int _appliedFps = -1;
    private bool _closeRequested;
    private string? _screenshotPath;
    private Action<Picture>? _captureCallback;
    private bool? _fullscreenRequest;
    private RenderBatch* _batch; // rlgl keeps the pointer, so the batch lives in native memory

    // rlgl's own batch has one vertex buffer, so every flush after the first in a frame rewrites a buffer the
    // rasteriser still has to read, and a software one then finishes the whole frame so far before going on.
    // A ring of buffers lets the flushes of a frame (sky, ropes, effects, screens) each fill a free one.
    private const int BatchBuffers = 8;
    private const int BatchQuads = 1024;

    public RaylibHost(World world, RaylibHostOptions? options = null)
    {
        World = world ?? throw new ArgumentNullException(nameof(world));
        Options = options ?? new RaylibHostOptions();
        _drawFrame = DrawFrame;
    }

    public World World { get; }
    public RaylibHostOptions Options { get; }

    /// <summary>
    /// Runs on the window's thread once the window is open, before the host touches the world: a start-up that
    /// readies the world beside the window's opening waits for it here. False closes the window again at once.
    /// </summary>
    public Func<bool>? WindowOpened { get; set; }

    /// <summary>Runs every frame after input is read and before the world's frame (hotkeys of the desktop program).</summary>
    public Action<RaylibHost>? OnFrame { get; set; }

    /// <summary>The GL renderer's name once the window is open (null when the GL library would not say).</summary>
    public string? Renderer { get; private set; }

    /// <summary>Whether the open window asked for multisampling.</summary>
    public bool Multisampled { get; private set; }

    /// <summary>When the window was asked for and when it was open (UTC), null before.</summary>
    public DateTime? WindowAskedUtc { get; private set; }

    /// <inheritdoc cref="WindowAskedUtc"/>
    public DateTime? WindowOpenUtc { get; private set; }

    /// <summary>When the first frame was handed to the screen (UTC), null before.</summary>
    public DateTime? FirstFrameShownUtc { get; private set; }

    /// <summary>
    /// Screen items under a later opaque panel are painted as well, not left out: the same picture for more fill,
    /// for a check that leaving them out changes nothing.
    /// </summary>
    public bool PaintCoveredItems { get; set; }

    /// <summary>Frames drawn so far.</summary>
    public long FrameCount { get; private set; }

    /// <summary>Seconds the last frame spent drawing, from preparing the screen's draw list to the buffer swap.</summary>
    public double LastDrawSeconds { get; private set; }

    /// <summary>What the last drawn frame handed to the GPU, by kind (pictures drawn for cameras included).</summary>
    public DrawCounts LastFrameDraws { get; private set; }

    /// <summary>Seconds spent in the last frame's world update and drawing (not the wait for the next frame).</summary>
    public double LastWorkSeconds { get; private set; }

    /// <summary>Ends the loop after the current frame.</summary>
    public void RequestClose() => _closeRequested = true;

    /// <summary>Saves the window as a PNG file at the end of this frame's drawing.</summary>
    public void RequestScreenshot(string path) => _screenshotPath = path;

    /// <summary>Why the last screenshot could not be written (the system's own words), or null when it was.</summary>
    public string? ScreenshotProblem { get; private set; }

    // The picture is encoded in memory and written by us, so a failure says what the system said: no such folder,
    // a name too long, a full disk. A failed write leaves no partial file behind.
    private static string? SaveScreenshot(Raylib_cs.Image img, string path)
    {
        byte[] png;
        var size = 0;
        var type = System.Text.Encoding.ASCII.GetBytes(".png\0");
        fixed (byte* t = type)
        {
            var data = ExportImageToMemory(img, (sbyte*)t, &size);
            if (data == null || size <= 0) return "the picture could not be encoded as PNG";
            png = new ReadOnlySpan<byte>(data, size).ToArray();
            MemFree(data);
        }
        try
        {
            var dir = Path.GetDirectoryName(Path.GetFullPath(path));
            if (dir is not null) Directory.CreateDirectory(dir);
            File.WriteAllBytes(path, png);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            try { if (File.Exists(path) && new FileInfo(path).Length < png.Length) File.Delete(path); }
            catch (Exception cleanup) when (cleanup is IOException or UnauthorizedAccessException) { }
            return e.Message;
        }
    }

    /// <summary>Switches borderless fullscreen on or off before the next frame (the window size comes back after).</summary>
    public void RequestFullscreen(bool on) => _fullscreenRequest = on;

    /// <summary>Hands the window's pixels to the callback at the end of this frame's drawing.</summary>
    public void RequestCapture(Action<Picture> callback) => _captureCallback = callback;

    /// <summary>Opens the window and runs until it is closed; returns the process exit code.</summary>
    // raylib keeps the working directory of InitWindow as the place for its own F12 capture, which it takes
    // whatever the game does with the key; opening the window from a folder of ours keeps those files out of
    // the player's current directory.
    private void OpenWindowIn(string? folder)
    {
        var previous = Directory.GetCurrentDirectory();
        try
        {
            if (folder is not null)
            {
                Directory.CreateDirectory(folder);
                Directory.SetCurrentDirectory(folder);
            }
            InitWindow(Options.Width, Options.Height, Options.Title);
        }
        finally
        {
            Directory.SetCurrentDirectory(previous);
        }
    }

    public int Run()
    {
        World.MakeCurrent(); // the window's clipboard and font measurer go into this world
        if (DisplayCheck.Problem() is { } problem)
        {
            Console.Error.WriteLine(problem);
            return ExitNoDisplay;
        }
        SetTraceLogLevel(Options.VerboseNativeLog ? TraceLogLevel.Info : TraceLogLevel.Error);
        var flags = ConfigFlags.VSyncHint;
        if (Options.Resizable) flags |= ConfigFlags.ResizableWindow;
        Multisampled = Antialiasing.UseMultisampling(Options.Antialiasing, Options.LastRenderer);
        if (Multisampled) flags |= ConfigFlags.Msaa4xHint;
        SetConfigFlags(flags);
        var firstBake = new FontSet.FirstBake();
        WindowAskedUtc = DateTime.UtcNow;
        OpenWindowIn(Options.NativeFilesDirectory);
        WindowOpenUtc = DateTime.UtcNow;
        if (!IsWindowReady())
        {
            firstBake.Abandon();
            Console.Error.WriteLine(DisplayCheck.HowToRun);
            return ExitNoDisplay;
        }
        var ready = false;
        try
        {
            ready = WindowOpened?.Invoke() ?? true;
        }
        finally
        {
            if (!ready)
            {
                firstBake.Abandon();
                CloseWindow();
            }
        }
        if (!ready) return ExitOk;
        try
        {
            Renderer = GlRenderer.Current();
            SetExitKey(KeyboardKey.Null);
            SetWindowMinSize(MinWindowWidth, MinWindowHeight);
            if (Options.Fullscreen) ToggleBorderlessWindowed();
            _fonts = new FontSet(firstBake);
            _textures = new TextureCache();
            _ui = new UIDrawer(_fonts, _textures);
            _input = new InputPoller();
            Clipboard.Current = new RaylibClipboard();
            Loop();
        }
        finally
        {
            ReleaseWindow();
        }
        return ExitOk;
    }

    /// <summary>Closes the window and its drawing resources if a run left them open; Run does this itself on return.</summary>
    public void Dispose() => ReleaseWindow();

    private void ReleaseWindow()
    {
        if (_fonts is null && _textures is null && _scene is null && _input is null) return;
        _ui = null;
        _input?.Dispose();
        _input = null;
        if (Clipboard.Current is RaylibClipboard) Clipboard.Current = new MemoryClipboard();
        _scene?.Dispose();
        _scene = null;
        _textures?.Dispose();
        _textures = null;
        _fonts?.Dispose();
        _fonts = null;
        DropOwnBatch();
        CloseWindow();
    }

    private void Loop()
    {
        var watch = new Stopwatch();
        while (!_closeRequested && !WindowShouldClose())
        {
            ApplyFullscreen();
            ApplyFrameRate();
            var dt = GetFrameTime();
            watch.Restart();
            World.MakeCurrent();
            var screen = World.Screen;
            screen.Width = GetScreenWidth();
            screen.Height = GetScreenHeight();
            screen.HasFocus = IsWindowFocused();
            screen.Fullscreen = IsBorderless || IsWindowFullscreen();
            if (FrameCount == 1) FinishOpening();
            World.Input.BeginFrame();
            _input!.Poll(World.Input);
            OnFrame?.Invoke(this);
            _fonts!.ApplyPending();
            World.Frame(dt, _drawFrame);
            LastWorkSeconds = watch.Elapsed.TotalSeconds;
            FrameCount++;
            if (Options.MaxFrames > 0 && FrameCount >= Options.MaxFrames) break;
        }
    }

    // The first frame goes out with what it needs and no more: the batch ring, the scene's drawer, the X server's
    // pointer events and the window's log line come in on the next one.
    private void FinishOpening()
    {
        UseOwnBatch();
        _scene ??= new SceneDrawer(_textures!);
        _input!.OpenTap();
        Log.Info($"Window {Options.Width}x{Options.Height} open; font {(_fonts!.RegularPath is { } p ? Path.GetFileName(p) : "built-in")}; "
            + $"renderer {Renderer ?? "unknown"}; antialiasing {Antialiasing.Name(Options.Antialiasing)}: {(Multisampled ? "4x multisampling" : "no multisampling")}");
    }

    private void UseOwnBatch()
    {
        _batch = (RenderBatch*)System.Runtime.InteropServices.NativeMemory.Alloc((nuint)sizeof(RenderBatch));
        *_batch = Rlgl.LoadRenderBatch(BatchBuffers, BatchQuads);
        Rlgl.SetRenderBatchActive(_batch);
    }

    private void DropOwnBatch()
    {
        if (_batch == null) return;
        Rlgl.SetRenderBatchActive(null);
        Rlgl.UnloadRenderBatch(*_batch);
        System.Runtime.InteropServices.NativeMemory.Free(_batch);
        _batch = null;
    }

    private static bool IsBorderless => IsWindowState(ConfigFlags.BorderlessWindowMode);

    private void ApplyFullscreen()
    {
        if (_fullscreenRequest is not { } want) return;
        _fullscreenRequest = null;
        if (want != IsBorderless) ToggleBorderlessWindowed();
    }

    private void ApplyFrameRate()
    {
        var fps = World.Clock.TargetFrameRate > 0 ? World.Clock.TargetFrameRate : RaylibHostOptions.DefaultFrameRate;
        if (fps == _appliedFps) return;
        _appliedFps = fps;
        SetTargetFPS(fps);
    }

    private void DrawFrame()
    {
        var started = Stopwatch.GetTimestamp();
        var w = GetScreenWidth();
        var h = GetScreenHeight();
        UISystem.Of(World).PrepareDraw(_uiList);
        _ui!.CollectGlyphs(_uiList);
        _ui.PaintCovered = PaintCoveredItems;
        _ui.Prepare(_uiList);
        // The scene's drawer (its shader, meshes and effects) is made for the first frame only when it has a camera.
        if (_scene is null && RenderRegistry.Of(World).Cameras.Count > 0) _scene = new SceneDrawer(_textures!);
        _scene?.DrawTargets(World);
        BeginDrawing();
        ClearBackground(Palette.Letterbox.ToRl());
        // A screen that paints over the whole window leaves nothing of the scene to see.
        if (_scene is not null && !_ui.CoversAll(new Zipline.Engine.Rendering.Rect(0, 0, w, h))) _scene.DrawWindowCameras(World, w, h);
        _ui.Draw(_uiList);
        TakeRequestedPictures();
        EndDrawing();
        FirstFrameShownUtc ??= DateTime.UtcNow;
        LastFrameDraws = DrawTally.EndFrame();
        LastDrawSeconds = Stopwatch.GetElapsedTime(started).TotalSeconds;
    }

    private void TakeRequestedPictures()
    {
        if (_screenshotPath is null && _captureCallback is null) return;
        Rlgl.DrawRenderBatchActive();
        var img = LoadImageFromScreen();
        try
        {
            if (_screenshotPath is { } path)
            {
                _screenshotPath = null;
                ScreenshotProblem = SaveScreenshot(img, path);
                if (ScreenshotProblem is null) Log.Info($"Screenshot saved to {path}");
                else Log.Error($"Screenshot could not be written to {path}: {ScreenshotProblem}");
            }
            if (_captureCallback is { } cb)
            {
                _captureCallback = null;
                ImageFormat(ref img, PixelFormat.UncompressedR8G8B8A8);
                var bytes = new byte[img.Width * img.Height * 4];
                new ReadOnlySpan<byte>(img.Data, bytes.Length).CopyTo(bytes);
                cb(Picture.FromPixels(img.Width, img.Height, bytes, "screen"));
            }
        }
        finally
        {
            UnloadImage(img);
        }
    }
}
