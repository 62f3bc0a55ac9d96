namespace Zipline.Sdks.Ads;

public enum AdapterState { NotReady, Ready }

public sealed record AdapterStatus(AdapterState InitializationState, string Description, int LatencyMillis);

/// <summary>The report handed to the completion handler of the network's initialisation.</summary>
public sealed class InitializationStatus(IReadOnlyDictionary<string, AdapterStatus> adapters)
{
    /// <summary>Adapter class name to its state, in the order the network reports them.</summary>
    public IReadOnlyDictionary<string, AdapterStatus> AdapterStatusMap { get; } = adapters;
}
