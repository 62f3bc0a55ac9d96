using Zipline.Engine.Scene;
using Zipline.Sdks.Ads;
using Zipline.Sdks.Ads.Simulated;
using Zipline.Sdks.Analytics;
using Zipline.Sdks.Android;
using Zipline.Sdks.Java;

namespace Zipline.Sdks;

/// <summary>The SDKs one running game talks to. A real SDK binding would build one of these with its own parts.</summary>
public sealed class SdkSet(
    DevicePlatform platform,
    IAdNetwork ads,
    IAnalyticsSdk analytics,
    IAttributionSdk attribution,
    ISocialSdk social,
    IJavaBridge java,
    SdkEventLog events) : IDisposable
{
    public DevicePlatform Platform { get; } = platform;
    public IAdNetwork Ads { get; } = ads;
    public IAnalyticsSdk Analytics { get; } = analytics;
    public IAttributionSdk Attribution { get; } = attribution;
    public ISocialSdk Social { get; } = social;
    public IJavaBridge Java { get; } = java;

    /// <summary>Everything the recording stand-ins were asked to send.</summary>
    public SdkEventLog Events { get; } = events;

    public bool IsAndroid => Platform == DevicePlatform.Android;
    public bool IsIOS => Platform == DevicePlatform.IOS;

    /// <summary>The simulated ad network, when that is what runs.</summary>
    public SimulatedAdNetwork? SimulatedAds => Ads as SimulatedAdNetwork;

    /// <summary>The simulated Android host, when that is what runs.</summary>
    public SimulatedAndroidHost? AndroidHost => Java as SimulatedAndroidHost;

    /// <summary>The desktop stand-ins for one world, as the options ask.</summary>
    public static SdkSet CreateSimulated(World world, SdkOptions options)
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(options);
        var log = options.DataDirectory is { } dir ? new SdkEventLog(dir) : new SdkEventLog();
        IJavaBridge java = options.AndroidSim ? new SimulatedAndroidHost(options.Vpn, log) : new NoJavaBridge();
        return new SdkSet(
            options.AndroidSim ? DevicePlatform.Android : DevicePlatform.Desktop,
            new SimulatedAdNetwork(world, options.Ads),
            new RecordingAnalytics(log),
            new RecordingAttribution(log),
            new RecordingSocial(log),
            java,
            log);
    }

    public void Dispose()
    {
        (Java as IDisposable)?.Dispose();
        Events.Dispose();
    }
}
