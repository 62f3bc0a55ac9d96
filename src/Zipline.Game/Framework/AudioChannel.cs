namespace Zipline.Game.Framework;

/// <summary>One audio source of <see cref="Sound"/>: a clip, looping or not, that can be muted.</summary>
public sealed class AudioChannel
{
    private readonly List<(object? Handle, float Volume)> _playing = new();
    private bool _mute;

    public AudioChannel(bool loop) => Loop = loop;

    public bool Loop { get; }
    public SoundClip? Clip { get; set; }

    public bool Mute
    {
        get => _mute;
        set
        {
            _mute = value;
            foreach (var (h, v) in _playing) DeviceServices.Audio.SetVolume(h, value ? 0f : v);
        }
    }

    /// <summary>Plays a clip once, over whatever else this source plays.</summary>
    public void PlayOneShot(SoundClip clip, float volume)
    {
        _playing.RemoveAll(p => p.Handle is null);
        var h = DeviceServices.Audio.Play(clip, _mute ? 0f : volume, loop: false);
        if (h is not null) _playing.Add((h, volume));
    }

    /// <summary>Starts the source's clip from the beginning, stopping what it played before.</summary>
    public void Play()
    {
        StopAll();
        if (Clip is null) return;
        var h = DeviceServices.Audio.Play(Clip, _mute ? 0f : 1f, Loop);
        if (h is not null) _playing.Add((h, 1f));
    }

    public void StopAll()
    {
        foreach (var (h, _) in _playing) DeviceServices.Audio.Stop(h);
        _playing.Clear();
    }
}
