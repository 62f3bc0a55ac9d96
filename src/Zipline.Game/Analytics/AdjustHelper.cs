using Zipline.Engine.Diagnostics;
using Zipline.Game.Framework;
using Zipline.Sdks;
using Zipline.Sdks.Ads;
using Zipline.Sdks.Analytics;

namespace Zipline.Game.Analytics;

/// <summary>The install-attribution service; ad revenue reaches it from the ad components.</summary>
public sealed class AdjustHelper : MonoSingleton<AdjustHelper>
{
    public const string InitLog = "初始化 Adjust";
    public const string TrackingLog = "requestTrackingAuthorization CallBack : ";
    public const string TrackingReceiver = "Adjust";
    public const string RevenueSource = "admob_sdk";

    private const float MicrosPerUnit = 1_000_000f;

    protected override void Start()
    {
        if (!IsInstance) return;
        var sdk = SdkServices.For(World).Attribution;
        var config = new AttributionConfig(Project.Instance.Setting.AdjustAppToken, AttributionEnvironment.Production, allowSuppressLogLevel: true)
        {
            LogLevel = AttributionLogLevel.Verbose,
            SendInBackground = true,
        };
        sdk.Start(config);
        sdk.RequestTrackingAuthorization(status => Log.Info(TrackingLog + status), TrackingReceiver);
        Log.Info(InitLog);
    }

    /// <summary>One paid ad impression as the attribution service wants it: currency units in single precision.</summary>
    public static AdRevenue RevenueOf(AdValue value)
    {
        ArgumentNullException.ThrowIfNull(value);
        return new AdRevenue(RevenueSource, value.ValueMicros / MicrosPerUnit, value.CurrencyCode);
    }

    /// <summary>Reports a paid impression of the ad network to the attribution service of the running world.</summary>
    public static void TrackAdRevenue(Engine.Scene.World world, AdValue value) =>
        SdkServices.For(world).Attribution.TrackAdRevenue(RevenueOf(value));
}
