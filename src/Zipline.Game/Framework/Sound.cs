/*
 * Plays background music and one-shot sounds on two separate channels, so replacing the music
 * leaves the effects alone. Awake makes both channels, and only for the component the singleton
 * base accepts; PlaySound and SetBGM then load a clip by resource path and hand it to their
 * channel. A clip that is not found is logged and nothing new plays.
 */
using Zipline.Engine.Diagnostics;
using Zipline.Engine.Scene;

namespace Zipline.Game.Framework;

/// <summary>Music and one-shot sounds through the window's audio; silent, never failing, without an audio device.</summary>
public sealed class Sound : MonoSingleton<Sound>
{
    [NonCloned] private AudioChannel? _bgmSource;
    [NonCloned] private AudioChannel? _soundSource;
    private bool _mute;

    protected override void Awake()
    {
        base.Awake();
        // Any other component keeps null channels, which is why the members below check for null
        // before using them.
        if (!IsInstance) return;
        _bgmSource = new AudioChannel(loop: true);
        _soundSource = new AudioChannel(loop: false);
    }

    public bool mute
    {
        get => _mute;
        set
        {
            _mute = value;
            if (_bgmSource is not null) _bgmSource.Mute = value;
            if (_soundSource is not null) _soundSource.Mute = value;
        }
    }

    /// <summary>Output volume of the whole application, 0 to 1.</summary>
    public float volume
    {
        get => DeviceServices.Audio.MasterVolume;
        set => DeviceServices.Audio.MasterVolume = Math.Clamp(value, 0f, 1f);
    }

    internal AudioChannel? BgmSource => _bgmSource;

    public void PlaySound(string resourcesPath, float volume)
    {
        var clip = LoadClip(resourcesPath);
        if (clip is not null) _soundSource?.PlayOneShot(clip, volume);
    }

    public void SetBGM(string bgmResourcesPath)
    {
        var clip = LoadClip(bgmResourcesPath);
        // Returning before the channel is touched lets the music already playing go on when the
        // new clip is missing.
        if (clip is null || _bgmSource is null) return;
        _bgmSource.Clip = clip;
        _bgmSource.Play();
    }

    private SoundClip? LoadClip(string path)
    {
        var clip = World.Resources.Load<SoundClip>(path);
        if (clip is null) Log.Error($"Sound: no audio clip at \"{path}\"");
        return clip;
    }

    protected override void OnDestroy()
    {
        _bgmSource?.StopAll();
        _soundSource?.StopAll();
        base.OnDestroy();
    }
}
