using Zipline.Engine.Diagnostics;
using static Raylib_cs.Raylib;

namespace Zipline.Engine.Raylib;

/// <summary>
/// The window's audio: one-shot clips that may overlap and looping music streams, loaded from files. Without an
/// audio device every call is accepted and nothing is heard. Game thread only.
/// </summary>
public sealed class RaylibAudio : IDisposable
{
    private readonly Dictionary<string, Raylib_cs.Sound> _clips = new(StringComparer.Ordinal);
    private readonly List<Voice> _voices = new();
    private float _masterVolume = 1f;
    private bool _opened;

    /// <summary>A clip or stream that is playing; the caller keeps it to stop it or change its volume.</summary>
    public sealed class Voice
    {
        internal Raylib_cs.Sound Sound;
        internal Raylib_cs.Music Music;
        internal bool IsMusic;
    }

    public bool IsReady { get; private set; }

    public float MasterVolume
    {
        get => _masterVolume;
        set
        {
            _masterVolume = Math.Clamp(value, 0f, 1f);
            if (IsReady) SetMasterVolume(_masterVolume);
        }
    }

    /// <summary>Opens the default audio device; a machine without one stays silent.</summary>
    public void Open()
    {
        if (_opened) return;
        _opened = true;
        if (!DeviceLikelyPresent())
        {
            Log.Info("No audio device: the game runs silent");
            return;
        }
        InitAudioDevice();
        IsReady = IsAudioDeviceReady();
        if (IsReady) SetMasterVolume(_masterVolume);
        else Log.Info("No audio device: the game runs silent");
    }

    /// <summary>Plays a clip file once (over whatever else plays) or, with <paramref name="loop"/>, as a looping stream.</summary>
    public Voice? Play(string file, float volume, bool loop)
    {
        if (!IsReady) return null;
        if (!File.Exists(file))
        {
            Log.Error($"Audio file not found: {file}");
            return null;
        }
        return loop ? PlayMusic(file, volume) : PlayOnce(file, volume);
    }

    public void Stop(Voice? voice)
    {
        if (voice is null || !_voices.Remove(voice)) return;
        Release(voice);
    }

    public void SetVolume(Voice? voice, float volume)
    {
        if (voice is null || !_voices.Contains(voice)) return;
        var v = Math.Clamp(volume, 0f, 1f);
        if (voice.IsMusic) SetMusicVolume(voice.Music, v);
        else SetSoundVolume(voice.Sound, v);
    }

    /// <summary>Once per frame: feeds the music streams and lets finished one-shots go.</summary>
    public void Update()
    {
        for (var i = _voices.Count - 1; i >= 0; i--)
        {
            var v = _voices[i];
            if (v.IsMusic)
            {
                UpdateMusicStream(v.Music);
                continue;
            }
            if (IsSoundPlaying(v.Sound)) continue;
            _voices.RemoveAt(i);
            Release(v);
        }
    }

    public void Dispose()
    {
        foreach (var v in _voices) Release(v);
        _voices.Clear();
        foreach (var clip in _clips.Values) UnloadSound(clip);
        _clips.Clear();
        if (IsReady) CloseAudioDevice();
        IsReady = false;
    }

    private Voice? PlayOnce(string file, float volume)
    {
        if (!_clips.TryGetValue(file, out var clip))
        {
            clip = LoadSound(file);
            if (!IsSoundValid(clip))
            {
                Log.Error($"Audio clip could not be read: {file}");
                return null;
            }
            _clips[file] = clip;
        }
        // An alias shares the clip's samples, so the same clip can overlap itself.
        var voice = new Voice { Sound = LoadSoundAlias(clip) };
        SetSoundVolume(voice.Sound, Math.Clamp(volume, 0f, 1f));
        PlaySound(voice.Sound);
        _voices.Add(voice);
        return voice;
    }

    private Voice? PlayMusic(string file, float volume)
    {
        var music = LoadMusicStream(file);
        if (!IsMusicValid(music))
        {
            Log.Error($"Music could not be read: {file}");
            return null;
        }
        music.Looping = true;
        SetMusicVolume(music, Math.Clamp(volume, 0f, 1f));
        PlayMusicStream(music);
        var voice = new Voice { Music = music, IsMusic = true };
        _voices.Add(voice);
        return voice;
    }

    // On Linux a machine without sound hardware or a sound server makes the audio library print pages of
    // errors before it gives up; asking first keeps a headless machine's output clean.
    private static bool DeviceLikelyPresent()
    {
        if (!OperatingSystem.IsLinux()) return true;
        if (Directory.Exists("/dev/snd") && Directory.EnumerateFileSystemEntries("/dev/snd").Any()) return true;
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("PULSE_SERVER"))) return true;
        var runtime = Environment.GetEnvironmentVariable("XDG_RUNTIME_DIR");
        return !string.IsNullOrEmpty(runtime)
            && (File.Exists(Path.Combine(runtime, "pulse", "native")) || File.Exists(Path.Combine(runtime, "pipewire-0")));
    }

    private static void Release(Voice v)
    {
        if (v.IsMusic)
        {
            StopMusicStream(v.Music);
            UnloadMusicStream(v.Music);
        }
        else
        {
            StopSound(v.Sound);
            UnloadSoundAlias(v.Sound);
        }
    }
}
