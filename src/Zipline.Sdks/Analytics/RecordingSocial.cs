namespace Zipline.Sdks.Analytics;

/// <summary>A stand-in social SDK that records its start.</summary>
public sealed class RecordingSocial(SdkEventLog log) : ISocialSdk
{
    public const string Sdk = "social";

    public bool IsInitialized { get; private set; }

    public void Initialize()
    {
        if (IsInitialized) return;
        IsInitialized = true;
        log.Record(Sdk, "initialize");
    }
}
