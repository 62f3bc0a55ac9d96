/*
 * Checks which analytics events and debug lines the game's logging helpers produce. Each test
 * calls the helper singletons, then reads back what the AdRig recorded, either as events by kind
 * or as log lines. The rig is created with the test class instance and disposed after the test, so
 * it has to exist before a helper's Instance is read. Events are compared field by field, with
 * absent fields read as null.
 */
using Zipline.Game.Analytics;
using Zipline.Game.Tests.Ads;
using Zipline.Sdks.Analytics;

namespace Zipline.Game.Tests.Analytics;

public sealed class GaHelperTests : IDisposable
{
    private readonly AdRig _rig = new();

    public void Dispose() => _rig.Dispose();

    [Theory]
    [InlineData("start", "Start", "1", "2", null, 12)]
    [InlineData("finishOk", "Complete", "1", "AdOk", "12", 1)]
    [InlineData("finishNo", "Complete", "1", "AdNo", "12", 1)]
    [InlineData("fail", "Fail", "1", "2", "12", null)]
    public void Level_12_progression_events_have_their_three_shapes(string call, string status, string p1, string p2, string? p3, int? score)
    {
        // The level number lands in different fields: a start carries 12 in score, while a finish
        // or a failure carries it in progression03. A finish also replaces the second progression
        // part with the ad state and scores 1.
        var ga = GaHelper.Instance;
        switch (call)
        {
            case "start": ga.LogLevelStart(12); break;
            case "finishOk": ga.LogLevelFinish(12, GaHelper.AdState.AdOk); break;
            case "finishNo": ga.LogLevelFinish(12, GaHelper.AdState.AdNo); break;
            default: ga.LogLevelFail(12); break;
        }
        // Single also fails if one call sends two progression events.
        var e = Assert.Single(_rig.Analytics("progression"));
        Assert.Equal((status, p1, p2, p3, score), ((string?)e["status"], (string?)e["progression01"], (string?)e["progression02"], (string?)e["progression03"], (int?)e["score"]));
    }

    [Fact]
    public void LogAd_and_LogGAError_write_their_debug_lines_and_send_one_event_each()
    {
        GaHelper.Instance.LogAd("AdMob", "12", AnalyticsAdType.RewardedVideo, AnalyticsAdAction.Request);
        GaHelper.Instance.LogGAError("load_Interstitial_Failed_mopub：12:No fill.", ErrorSeverity.Error);
        // The whole line must match, including the double spaces.
        Assert.Contains("AdMob  12 RewardedVideo  Request", _rig.LogLines);
        Assert.Contains("load_Interstitial_Failed_mopub：12:No fill. Error", _rig.LogLines);
        var ad = Assert.Single(_rig.Analytics("ad"));
        Assert.Equal(("Request", "RewardedVideo", "AdMob", "12"), ((string?)ad["action"], (string?)ad["type"], (string?)ad["sdkName"], (string?)ad["placement"]));
        Assert.Single(_rig.Analytics("error"));
    }

    [Fact]
    public void Creating_the_three_services_starts_their_sdks()
    {
        _ = GaHelper.Instance;
        _ = AdjustHelper.Instance;
        _ = FacebookHelper.Instance;
        // One frame is stepped before the recordings are read.
        _rig.Game.Step();
        Assert.Single(_rig.Analytics("initialize"));
        Assert.Equal("MoPub", Assert.Single(_rig.Analytics("subscribeImpressions"))["network"]);
        var start = Assert.Single(_rig.Sdks.Events.Of(RecordingAttribution.Sdk, "start"));
        Assert.Equal(("Production", "Verbose", true, true), ((string?)start["environment"], (string?)start["logLevel"], (bool?)start["sendInBackground"], (bool?)start["allowSuppressLogLevel"]));
        Assert.Equal("Adjust", Assert.Single(_rig.Sdks.Events.Of(RecordingAttribution.Sdk, "requestTrackingAuthorization"))["receiver"]);
        Assert.True(_rig.Sdks.Social.IsInitialized);
        // The filter keeps only lines containing the Chinese word for initialise, so this checks
        // both their order and that no third such line was written.
        Assert.Equal(["开始初始化 GameAnalytics", "初始化 Adjust"], _rig.LogLines.Where(l => l.Contains("初始化", StringComparison.Ordinal)));
    }
}
