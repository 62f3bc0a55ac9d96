using Zipline.Engine.Diagnostics;
using Zipline.Game.Framework;
using Zipline.Sdks;
using Zipline.Sdks.Analytics;

namespace Zipline.Game.Analytics;

/// <summary>The game-analytics service: level progression, ad and error events.</summary>
public sealed class GaHelper : MonoSingleton<GaHelper>
{
    /// <summary>How the interstitial after a win went; its name is sent as text.</summary>
    public enum AdState { None = 0, AdOk = 1, AdNo = 2 }

    public const string InitLog = "开始初始化 GameAnalytics";

    // No MoPub ads run in this game; the subscription is kept so its revenue would be seen if they ever did.
    public const string ImpressionNetwork = "MoPub";

    private const string LevelKey = "1";
    private const string StartFailKey = "2";
    private const int CompleteScore = 1;

    private IAnalyticsSdk Sdk => SdkServices.For(World).Analytics;

    protected override void Awake()
    {
        base.Awake();
        if (!IsInstance) return;
        // On iOS nothing may be sent before the tracking question is answered, whatever the answer.
        if (SdkServices.For(World).IsIOS) Sdk.RequestTrackingAuthorization(_ => Initialise());
        else Initialise();
    }

    private void Initialise()
    {
        Log.Info(InitLog);
        Sdk.Initialize();
        Sdk.SubscribeImpressions(ImpressionNetwork);
    }

    public void LogLevelStart(int level) =>
        Sdk.AddProgressionEvent(ProgressionStatus.Start, LevelKey, StartFailKey, null, level);

    public void LogLevelFinish(int level, AdState adState) =>
        Sdk.AddProgressionEvent(ProgressionStatus.Complete, LevelKey, adState.ToString(), level.ToString(System.Globalization.CultureInfo.InvariantCulture), CompleteScore);

    public void LogLevelFail(int level) =>
        Sdk.AddProgressionEvent(ProgressionStatus.Fail, LevelKey, StartFailKey, level.ToString(System.Globalization.CultureInfo.InvariantCulture), null);

    public void LogAd(string sdkName, string adPlacement, AnalyticsAdType adtype, AnalyticsAdAction actionType)
    {
        Log.Info(string.Format(System.Globalization.CultureInfo.InvariantCulture, "{0}  {1} {2}  {3}", sdkName, adPlacement, adtype, actionType));
        Sdk.AddAdEvent(actionType, adtype, sdkName, adPlacement);
    }

    public void LogGAError(string value, ErrorSeverity severity)
    {
        Log.Info(string.Format(System.Globalization.CultureInfo.InvariantCulture, "{0} {1}", value, severity));
        Sdk.AddErrorEvent(severity, value);
    }
}
