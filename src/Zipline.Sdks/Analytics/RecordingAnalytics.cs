/*
 * Turns each analytics call into an entry of the event log it was given, under one SDK name and
 * with enum values stored as text. Optional arguments that are null are left out of the entry.
 * Calls are recorded whether or not Initialize has run.
 */
namespace Zipline.Sdks.Analytics;

/// <summary>A stand-in analytics service that records every call instead of sending it.</summary>
public sealed class RecordingAnalytics(SdkEventLog log) : IAnalyticsSdk
{
    public const string Sdk = "analytics";

    public bool IsInitialized { get; private set; }

    /// <summary>The answer given to tracking-permission requests (the desktop has no prompt).</summary>
    public TrackingAuthorizationStatus TrackingAnswer { get; set; } = TrackingAuthorizationStatus.Authorized;

    /// <summary>
    /// Repeated calls each add an entry, while the flag simply stays true.
    /// </summary>
    public void Initialize()
    {
        IsInitialized = true;
        log.Record(Sdk, "initialize");
    }

    public void RequestTrackingAuthorization(Action<TrackingAuthorizationStatus> listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        // Recorded before the listener runs, so anything the listener logs comes after the
        // request. The listener has finished by the time this method returns.
        log.Record(Sdk, "requestTrackingAuthorization", ("answer", TrackingAnswer.ToString()));
        listener(TrackingAnswer);
    }

    public void SubscribeImpressions(string adNetwork) => log.Record(Sdk, "subscribeImpressions", ("network", adNetwork));

    public void AddProgressionEvent(ProgressionStatus status, string progression01, string progression02, string? progression03, int? score)
    {
        // Optional parts are added by null checks, not by value: a score of 0 is recorded, a null
        // score adds no key.
        var data = new List<(string, object?)> { ("status", status.ToString()), ("progression01", progression01), ("progression02", progression02) };
        if (progression03 is not null) data.Add(("progression03", progression03));
        if (score is not null) data.Add(("score", score.Value));
        log.Record(Sdk, "progression", data.ToArray());
    }

    public void AddAdEvent(AnalyticsAdAction action, AnalyticsAdType type, string sdkName, string placement) =>
        log.Record(Sdk, "ad", ("action", action.ToString()), ("type", type.ToString()), ("sdkName", sdkName), ("placement", placement));

    public void AddErrorEvent(ErrorSeverity severity, string message) =>
        log.Record(Sdk, "error", ("severity", severity.ToString()), ("message", message));

    public void AddDesignEvent(string eventId, float? value = null)
    {
        if (value is null) log.Record(Sdk, "design", ("eventId", eventId));
        else log.Record(Sdk, "design", ("eventId", eventId), ("value", value.Value));
    }
}
