namespace Zipline.Sdks.Analytics;

/// <summary>The game-analytics service: progression, ad, error and design events.</summary>
public interface IAnalyticsSdk
{
    void Initialize();

    /// <summary>Asks the platform for tracking permission; the listener receives the answer.</summary>
    void RequestTrackingAuthorization(Action<TrackingAuthorizationStatus> listener);

    /// <summary>Subscribes the service to impression-revenue reports of the named ad network.</summary>
    void SubscribeImpressions(string adNetwork);

    /// <summary>A progression event; <paramref name="progression03"/> and <paramref name="score"/> are optional.</summary>
    void AddProgressionEvent(ProgressionStatus status, string progression01, string progression02, string? progression03, int? score);

    void AddAdEvent(AnalyticsAdAction action, AnalyticsAdType type, string sdkName, string placement);

    void AddErrorEvent(ErrorSeverity severity, string message);

    void AddDesignEvent(string eventId, float? value = null);
}
