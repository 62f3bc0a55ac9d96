/*
 * Checks how the network check, advertising id, vibration and sound helpers act on the desktop, on
 * a simulated Android host and on iOS. The helpers reach their platform through SdkServices and
 * DeviceServices, so a test arranges those first, calls the helper, and then looks at the
 * simulated host, a counter or a recording output. Log lines are gathered from the static
 * Log.Written event, because some outcomes show up nowhere else.
 */
using Zipline.Engine.Diagnostics;
using Zipline.Game.Framework;
using Zipline.Game.Tests.Support;
using Zipline.Sdks;
using Zipline.Sdks.Android;

namespace Zipline.Game.Tests.Framework;

public sealed class DeviceServicesTests : IDisposable
{
    private readonly GameWorld _game = new();
    private readonly List<string> _logged = new();

    public DeviceServicesTests() => Log.Written += OnLog;

    public void Dispose()
    {
        // The event is static, so a handler left on it would keep this object alive and collecting
        // lines from later tests.
        Log.Written -= OnLog;
        _game.Dispose();
    }

    private void OnLog(LogLevel level, string line) => _logged.Add($"{level}: {line}");

    /// <summary>
    /// The options are set before Current is read so that the SDK set has an Android host; the
    /// null-forgiving mark depends on that.
    /// </summary>
    private SimulatedAndroidHost UseAndroid()
    {
        SdkServices.Options = new SdkOptions { AndroidSim = true };
        return SdkServices.Current.AndroidHost!;
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void On_the_desktop_the_network_check_follows_reachability(bool reachable, bool expected)
    {
        _game.NetworkUp = reachable;
        Assert.Equal(expected, Utility.CheckIsNetWork());
        // The desktop has no advertising id and gives null, unlike Android, where a failed lookup
        // gives the text "none".
        Assert.Null(Utility.GetAdvertisingID());
    }

    [Theory]
    [InlineData(true, true, true, false)]
    [InlineData(false, true, false, true)]  // aeroplane mode: no active network info
    [InlineData(true, false, false, true)]  // no host activity
    public void On_android_the_network_check_asks_the_active_network(bool network, bool activity, bool expected, bool logsNoNetwork)
    {
        var android = UseAndroid();
        android.NetworkAvailable = network;
        android.HasActivity = activity;
        _game.NetworkUp = !expected; // the desktop answer must not leak in

        Assert.Equal(expected, Utility.CheckIsNetWork());
        // The line belongs to the case where the network was asked and found absent. Without an
        // activity the answer is false too, but this line is not logged.
        Assert.Equal(logsNoNetwork, _logged.Contains("Info: check network not has network"));
    }

    [Fact]
    public void The_advertising_id_is_none_and_logged_without_play_services()
    {
        var android = UseAndroid();
        Assert.Equal(android.AdvertisingId, Utility.GetAdvertisingID());

        android.HasPlayServices = false;
        Assert.Equal("none", Utility.GetAdvertisingID());
        Assert.Contains(_logged, l => l.StartsWith("Error: Advertising id", StringComparison.Ordinal));

        android.HasPlayServices = true;
        // An empty id from the services counts as no id, just as missing services do.
        android.AdvertisingId = "";
        Assert.Equal("none", Utility.GetAdvertisingID());
    }

    [Fact]
    public void Vibrate_asks_the_android_vibrator_for_the_length()
    {
        var android = UseAndroid();

        Vibrator.Instance.Vibrate(Vibration.MEDIUM);
        Vibrator.Instance.Vibrate(100);

        // MEDIUM comes out as 250, while a plain number is passed on unchanged.
        Assert.Equal([250L, 100L], android.Vibrations);
        Assert.Equal(0, DeviceServices.GenericVibrations);
    }

    [Fact]
    public void Vibrate_does_nothing_on_ios_and_gives_the_generic_vibration_on_the_desktop()
    {
        // A new world counts as the desktop, so the first call raises the generic counter to 1.
        Vibrator.Instance.Vibrate(Vibration.LONG);
        Assert.Equal(1, DeviceServices.GenericVibrations);

        var s = SdkServices.Current;
        // Reuses the current services and changes just the platform, so the counter staying at 1
        // is due to iOS alone.
        SdkServices.Install(_game.World, new SdkSet(DevicePlatform.IOS, s.Ads, s.Analytics, s.Attribution, s.Social, s.Java, s.Events));
        Vibrator.Instance.Vibrate(Vibration.LONG);
        Assert.Equal(1, DeviceServices.GenericVibrations);
    }

    /// <summary>
    /// Writes each call down as text, so that order, volume and handle can be compared in a single
    /// assertion.
    /// </summary>
    private sealed class RecordingAudio : IAudioOutput
    {
        public readonly List<string> Calls = new();
        public bool IsAvailable => true;
        public float MasterVolume { get; set; } = 1f;

        public object? Play(SoundClip clip, float volume, bool loop)
        {
            Calls.Add($"play {clip.ContentPath} {volume} {(loop ? "loop" : "once")}");
            // The handle is the number of calls so far: the first sound played gets 1 and the
            // second 2, which lets later lines name their source.
            return Calls.Count;
        }

        public void Stop(object? handle) => Calls.Add($"stop {handle}");
        public void SetVolume(object? handle, float volume) => Calls.Add($"volume {handle} {volume}");
    }

    [Fact]
    public void Sound_plays_through_the_audio_output_and_mutes_both_sources()
    {
        var audio = new RecordingAudio();
        DeviceServices.Audio = audio;
        _game.World.Resources.Register("Sounds/pop", new SoundClip("Sounds/pop.wav"));
        _game.World.Resources.Register("Sounds/theme", new SoundClip("Sounds/theme.ogg"));
        var sound = Sound.Instance;

        sound.SetBGM("Sounds/theme");
        sound.PlaySound("Sounds/pop", 0.5f);
        sound.mute = true;
        // An unregistered sound must be logged and must not reach the output.
        sound.PlaySound("Sounds/missing", 1f);
        // Set while muted: the value is remembered, but no volume call goes out, so the recording
        // ends with the two zeros.
        sound.volume = 0.25f;

        Assert.True(sound.mute);
        Assert.Equal(0.25f, sound.volume);
        // The theme takes handle 1 and the pop handle 2; muting then sets both to 0 without
        // stopping them.
        Assert.Equal(["play Sounds/theme.ogg 1 loop", "play Sounds/pop.wav 0.5 once", "volume 1 0", "volume 2 0"], audio.Calls);
        Assert.Contains(_logged, l => l.Contains("Sounds/missing", StringComparison.Ordinal));
    }

    [Fact]
    public void Sound_without_an_audio_device_stays_silent_without_failing()
    {
        _game.World.Resources.Register("Sounds/pop", new SoundClip("Sounds/pop.wav"));

        Sound.Instance.SetBGM("Sounds/pop");
        Sound.Instance.PlaySound("Sounds/pop", 1f);
        Sound.Instance.mute = true;

        // Confirms that the calls above really ran with no device present.
        Assert.False(DeviceServices.Audio.IsAvailable);
    }
}
