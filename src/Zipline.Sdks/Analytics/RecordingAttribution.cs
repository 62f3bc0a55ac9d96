/*
 * Writes attribution calls to the event log it was given, and keeps the start settings and a
 * preset tracking answer for the code that drives it.
 */
using Zipline.Engine.Diagnostics;

namespace Zipline.Sdks.Analytics;

/// <summary>A stand-in attribution service that records every call instead of sending it.</summary>
public sealed class RecordingAttribution(SdkEventLog log) : IAttributionSdk
{
    public const string Sdk = "attribution";

    public AttributionConfig? Config { get; private set; }

    /// <summary>The status number handed to tracking requests; none on platforms without a prompt.</summary>
    public int? TrackingAnswer { get; set; }

    public void Start(AttributionConfig config)
    {
        // Keeps the caller's object itself, so a later change to its LogLevel shows here but not
        // in the entry below, which holds the values at start.
        Config = config ?? throw new ArgumentNullException(nameof(config));
        log.Record(Sdk, "start",
            ("appToken", LogSecrets.Shorten(config.AppToken)),
            ("environment", config.Environment.ToString()),
            ("allowSuppressLogLevel", config.AllowSuppressLogLevel),
            ("logLevel", config.LogLevel.ToString()),
            ("sendInBackground", config.SendInBackground));
    }

    public void RequestTrackingAuthorization(Action<int> onStatus, string receiverName)
    {
        ArgumentNullException.ThrowIfNull(onStatus);
        log.Record(Sdk, "requestTrackingAuthorization", ("receiver", receiverName));
        // Without a preset answer the handler is not called at all; an answer of 0 is still passed
        // on.
        if (TrackingAnswer is { } answer) onStatus(answer);
    }

    public void TrackAdRevenue(AdRevenue revenue)
    {
        ArgumentNullException.ThrowIfNull(revenue);
        log.Record(Sdk, "adRevenue", ("source", revenue.Source), ("revenue", revenue.Revenue), ("currency", revenue.Currency));
    }

}
