namespace Zipline.Sdks.Analytics;

public enum AttributionEnvironment { Sandbox, Production }

public enum AttributionLogLevel { Verbose, Debug, Info, Warn, Error, Assert, Suppress }

/// <summary>Start-up settings of the install-attribution service.</summary>
public sealed class AttributionConfig(string appToken, AttributionEnvironment environment, bool allowSuppressLogLevel)
{
    public string AppToken { get; } = appToken;
    public AttributionEnvironment Environment { get; } = environment;
    public bool AllowSuppressLogLevel { get; } = allowSuppressLogLevel;
    public AttributionLogLevel LogLevel { get; set; } = AttributionLogLevel.Info;
    public bool SendInBackground { get; set; }
}

/// <summary>One advertising-revenue report: its source, the amount in currency units and the currency code.</summary>
public sealed record AdRevenue(string Source, double Revenue, string Currency);

/// <summary>The install-attribution service.</summary>
public interface IAttributionSdk
{
    void Start(AttributionConfig config);

    /// <summary>Asks for tracking permission; the handler receives the status number, where the platform has a prompt.</summary>
    void RequestTrackingAuthorization(Action<int> onStatus, string receiverName);

    void TrackAdRevenue(AdRevenue revenue);
}
