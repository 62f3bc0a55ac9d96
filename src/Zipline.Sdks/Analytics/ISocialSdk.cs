namespace Zipline.Sdks.Analytics;

/// <summary>The social network's SDK; the game only starts it.</summary>
public interface ISocialSdk
{
    bool IsInitialized { get; }

    void Initialize();
}
