using Zipline.Game.Framework;

namespace Zipline.Desktop.Settings;

/// <summary>Carries the stored settings to the game's sound and to the window.</summary>
public sealed class SettingsApplier
{
    private readonly Action<bool> _setFullscreen;

    public SettingsApplier(DesktopSettings settings, Action<bool> setFullscreen)
    {
        Settings = settings ?? throw new ArgumentNullException(nameof(settings));
        _setFullscreen = setFullscreen ?? throw new ArgumentNullException(nameof(setFullscreen));
    }

    public DesktopSettings Settings { get; }

    /// <summary>Whether the open window multisamples (fixed while it is open); null when there is no window.</summary>
    public Func<bool>? WindowMultisampled { get; init; }
    /// <summary>Brings the play-to-earn layer in line with its setting (set by the program once it chose a server).</summary>
    public Action? ApplyPlayToEarn { get; set; }

    /// <summary>Applies every setting; cheap enough to call after each change.</summary>
    public void Apply()
    {
        ApplySound();
        _setFullscreen(Settings.Fullscreen);
        ApplyPlayToEarn?.Invoke();
    }

    /// <summary>Volume and mute only (at start-up the command line may ask for another window mode).</summary>
    public void ApplySound()
    {
        var sound = Sound.Instance;
        sound.volume = Settings.Volume / (float)DesktopSettings.MaxVolume;
        sound.mute = Settings.Mute;
    }
}
