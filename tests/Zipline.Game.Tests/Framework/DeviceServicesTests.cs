using Zipline.Engine.Diagnostics;
using Zipline.Game.Framework;
using Zipline.Game.Tests.Support;

namespace Zipline.Game.Tests.Framework;

public sealed class DeviceServicesTests : IDisposable
{
    private readonly GameWorld _game = new();
    private readonly List<string> _logged = new();

    public DeviceServicesTests() => Log.Written += OnLog;

    public void Dispose()
    {
        Log.Written -= OnLog;
        _game.Dispose();
    }

    private void OnLog(LogLevel level, string line) => _logged.Add($"{level}: {line}");

    private sealed class FakeAndroid : IAndroidDevice
    {
        public bool? Network = true;
        public string? Id = "38400000-8cf0-11bd-b23e-10b96e40000d";
        public bool NoPlayServices;
        public int VibratorLookups;
        public readonly List<long> Vibrations = new();

        public bool? ActiveNetworkIsAvailable() => Network;

        public string? AdvertisingId() =>
            NoPlayServices ? throw new InvalidOperationException("com.google.android.gms.ads.identifier.AdvertisingIdClient not found") : Id;

        public object? VibratorService()
        {
            VibratorLookups++;
            return new object();
        }

        public void Vibrate(object vibrator, long milliseconds) => Vibrations.Add(milliseconds);
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void On_the_desktop_the_network_check_follows_reachability(bool reachable, bool expected)
    {
        _game.NetworkUp = reachable;
        Assert.Equal(expected, Utility.CheckIsNetWork());
        Assert.Null(Utility.GetAdvertisingID());
    }

    [Theory]
    [InlineData(true, true, false)]
    [InlineData(false, false, false)]
    [InlineData(null, false, true)] // aeroplane mode: no active network info
    public void On_android_the_network_check_asks_the_active_network(bool? available, bool expected, bool logsNoNetwork)
    {
        DeviceServices.Platform = DevicePlatform.Android;
        DeviceServices.Android = new FakeAndroid { Network = available };

        Assert.Equal(expected, Utility.CheckIsNetWork());
        Assert.Equal(logsNoNetwork, _logged.Contains("Info: check network not has network"));
    }

    [Fact]
    public void The_advertising_id_is_none_and_logged_without_play_services()
    {
        DeviceServices.Platform = DevicePlatform.Android;
        var android = new FakeAndroid();
        DeviceServices.Android = android;
        Assert.Equal(android.Id, Utility.GetAdvertisingID());

        android.NoPlayServices = true;
        Assert.Equal("none", Utility.GetAdvertisingID());
        Assert.Contains(_logged, l => l.StartsWith("Error: Advertising id", StringComparison.Ordinal));

        android.NoPlayServices = false;
        android.Id = "";
        Assert.Equal("none", Utility.GetAdvertisingID());
    }

    [Theory]
    [InlineData(DevicePlatform.Android, new long[] { 250, 100 }, 0)]
    [InlineData(DevicePlatform.IOS, new long[0], 0)]
    [InlineData(DevicePlatform.Desktop, new long[0], 2)]
    public void Vibrate_goes_to_the_android_vibrator_nowhere_on_ios_and_to_the_generic_one_elsewhere(
        DevicePlatform platform, long[] androidCalls, int generic)
    {
        DeviceServices.Platform = platform;
        var android = new FakeAndroid();
        DeviceServices.Android = android;

        Vibrator.Instance.Vibrate(Vibration.MEDIUM);
        Vibrator.Instance.Vibrate(100);

        Assert.Equal(androidCalls, android.Vibrations);
        Assert.Equal(platform == DevicePlatform.Android ? 1 : 0, android.VibratorLookups);
        Assert.Equal(generic, DeviceServices.GenericVibrations);
    }

    private sealed class RecordingAudio : IAudioOutput
    {
        public readonly List<string> Calls = new();
        public bool IsAvailable => true;
        public float MasterVolume { get; set; } = 1f;

        public object? Play(SoundClip clip, float volume, bool loop)
        {
            Calls.Add($"play {clip.ContentPath} {volume} {(loop ? "loop" : "once")}");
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
        sound.PlaySound("Sounds/missing", 1f);
        sound.volume = 0.25f;

        Assert.True(sound.mute);
        Assert.Equal(0.25f, sound.volume);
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

        Assert.False(DeviceServices.Audio.IsAvailable);
    }
}
