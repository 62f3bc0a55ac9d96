namespace Zipline.Game.Framework;

/// <summary>The audio output the game's sources play through.</summary>
public interface IAudioOutput
{
    /// <summary>False when there is no audio device; every call is then accepted and nothing is heard.</summary>
    bool IsAvailable { get; }

    /// <summary>Output volume of the whole application, 0 to 1.</summary>
    float MasterVolume { get; set; }

    /// <summary>Starts a clip on a source; the handle lets the source stop or mute it later.</summary>
    object? Play(SoundClip clip, float volume, bool loop);

    void Stop(object? handle);

    void SetVolume(object? handle, float volume);
}

/// <summary>The output used when there is no audio device: plays nothing and fails nowhere.</summary>
public sealed class SilentAudio : IAudioOutput
{
    public static readonly SilentAudio Instance = new();

    public bool IsAvailable => false;
    public float MasterVolume { get; set; } = 1f;
    public object? Play(SoundClip clip, float volume, bool loop) => null;
    public void Stop(object? handle) { }
    public void SetVolume(object? handle, float volume) { }
}
