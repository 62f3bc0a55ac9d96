namespace Zipline.Game.Ads;

/// <summary>How long every place that waits for an advertisement gives it before going on without it.</summary>
public static class AdWait
{
    /// <summary>Long enough for a slow network, short enough that a silent SDK never strands the player.</summary>
    public const float TimeoutSeconds = 15f;
}
