using Zipline.Engine.Raylib;
using Zipline.Engine.Storage;

namespace Zipline.Desktop.Settings;

/// <summary>
/// The player's desktop settings in the preferences store, next to the save record: sound volume and mute,
/// fullscreen, antialiasing, the last window size and the GL renderer the window last ran on. Values out of range (a hand-edited file) are clamped, never trusted.
/// </summary>
public sealed class DesktopSettings
{
    public const string VolumeKey = "Settings_Volume";
    public const string MuteKey = "Settings_Mute";
    public const string FullscreenKey = "Settings_Fullscreen";
    public const string WindowWidthKey = "Settings_WindowWidth";
    public const string WindowHeightKey = "Settings_WindowHeight";
    public const string AntialiasingKey = "Settings_Antialiasing";
    public const string RendererKey = "Settings_LastRenderer";
    public const string PlayToEarnKey = "Settings_PlayToEarn";
    public const string ApiRootKey = "Settings_ApiRoot";
    public const string ApiKeyKey = "Settings_ApiRSAKey";

    public const int MaxVolume = 100;
    public const int DefaultVolume = 80;
    public const int VolumeStep = 10;
    public const int MinWindowSide = 180;
    public const int MaxWindowSide = 16384;

    private readonly Preferences _prefs;

    public DesktopSettings(Preferences prefs) => _prefs = prefs ?? throw new ArgumentNullException(nameof(prefs));

    /// <summary>Raised after a setting changed and was saved.</summary>
    public event Action? Changed;

    /// <summary>Sound volume in percent, 0 to 100.</summary>
    public int Volume
    {
        get => Math.Clamp(_prefs.GetInt(VolumeKey, DefaultVolume), 0, MaxVolume);
        set => Store(VolumeKey, Math.Clamp(value, 0, MaxVolume));
    }

    public bool Mute
    {
        get => _prefs.GetInt(MuteKey, 0) != 0;
        set => Store(MuteKey, value ? 1 : 0);
    }

    public bool Fullscreen
    {
        get => _prefs.GetInt(FullscreenKey, 0) != 0;
        set => Store(FullscreenKey, value ? 1 : 0);
    }

    /// <summary>Edge smoothing: auto (by the renderer), on or off; an unknown stored word reads as auto.</summary>
    public AntialiasMode Antialiasing
    {
        get => Zipline.Engine.Raylib.Antialiasing.Parse(_prefs.GetString(AntialiasingKey, "auto")) ?? AntialiasMode.Auto;
        set
        {
            if (_prefs.HasKey(AntialiasingKey) && Antialiasing == value) return;
            _prefs.SetString(AntialiasingKey, Zipline.Engine.Raylib.Antialiasing.Name(value));
            _prefs.Save();
            Changed?.Invoke();
        }
    }

    /// <summary>The GL renderer of the last window (null before the first), which "auto" antialiasing goes by.</summary>
    public string? LastRenderer => _prefs.HasKey(RendererKey) ? _prefs.GetString(RendererKey) : null;

    /// <summary>Remembers the window's renderer; saved with the other values.</summary>
    public void RememberRenderer(string? renderer)
    {
        if (string.IsNullOrEmpty(renderer) || renderer == LastRenderer) return;
        _prefs.SetString(RendererKey, renderer);
    }
    /// <summary>The play-to-earn layer (its way in, the log-in at start, the earnings screen); on unless turned off.</summary>
    public bool PlayToEarn
    {
        get => _prefs.GetInt(PlayToEarnKey, 1) != 0;
        set => Store(PlayToEarnKey, value ? 1 : 0);
    }

    /// <summary>
    /// An operator's remote server: its API root (https unless on this machine) and the public key that matches its
    /// registration key. Empty means the server built into the game. Set by hand in the preferences file.
    /// </summary>
    public string ApiRoot => _prefs.GetString(ApiRootKey).Trim();

    public string ApiRSAKey => _prefs.GetString(ApiKeyKey).Trim();

    /// <summary>The last windowed size, or null when none was stored or the stored one makes no sense.</summary>
    public (int Width, int Height)? WindowSize
    {
        get
        {
            var w = _prefs.GetInt(WindowWidthKey, 0);
            var h = _prefs.GetInt(WindowHeightKey, 0);
            return w is >= MinWindowSide and <= MaxWindowSide && h is >= MinWindowSide and <= MaxWindowSide ? (w, h) : null;
        }
    }

    /// <summary>Remembers the windowed size; saved together with the other values, not on every resize step.</summary>
    public void RememberWindowSize(int width, int height)
    {
        if (width < MinWindowSide || height < MinWindowSide) return;
        if (_prefs.GetInt(WindowWidthKey, 0) == width && _prefs.GetInt(WindowHeightKey, 0) == height) return;
        _prefs.SetInt(WindowWidthKey, width);
        _prefs.SetInt(WindowHeightKey, height);
    }

    public void Save() => _prefs.Save();

    private void Store(string key, int value)
    {
        if (_prefs.HasKey(key) && _prefs.GetInt(key, value - 1) == value) return;
        _prefs.SetInt(key, value);
        _prefs.Save();
        Changed?.Invoke();
    }
}
