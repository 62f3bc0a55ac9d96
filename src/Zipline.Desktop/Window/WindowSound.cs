using Zipline.Engine.Raylib;
using Zipline.Engine.Resources;
using Zipline.Game.Framework;

namespace Zipline.Desktop.Window;

/// <summary>The game's audio output on the desktop: clips from the content folder through the window's audio.</summary>
public sealed class WindowSound(RaylibAudio audio) : IAudioOutput
{
    public bool IsAvailable => audio.IsReady;

    public float MasterVolume
    {
        get => audio.MasterVolume;
        set => audio.MasterVolume = value;
    }

    public object? Play(SoundClip clip, float volume, bool loop)
    {
        ArgumentNullException.ThrowIfNull(clip);
        return audio.Play(ContentFiles.PathOf(clip.ContentPath), volume, loop);
    }

    public void Stop(object? handle) => audio.Stop(handle as RaylibAudio.Voice);

    public void SetVolume(object? handle, float volume) => audio.SetVolume(handle as RaylibAudio.Voice, volume);
}
