namespace Zipline.Sdks.Ads.Simulated;

/// <summary>How the simulated network answers, so the failure paths can be tried by hand and in tests.</summary>
public enum AdBehaviour
{
    /// <summary>Every load fills after a short time and every show plays.</summary>
    Fill,

    /// <summary>Every load fails with "no fill".</summary>
    NoFill,

    /// <summary>Loads fill but every show of a full-screen ad fails.</summary>
    FailShow,

    /// <summary>Loads never answer at all.</summary>
    NoAnswer,

    /// <summary>Loads fill, but only after longer than callers are willing to wait.</summary>
    SlowLoad,
}

public static class AdBehaviourNames
{
    /// <summary>The names accepted on the command line, in the order of the enumeration.</summary>
    public static readonly string[] All = ["fill", "no-fill", "fail-show", "no-answer", "slow"];

    /// <summary>Parses "fill", "no-fill", "fail-show", "no-answer" or "slow" (case-insensitive).</summary>
    public static bool TryParse(string? text, out AdBehaviour behaviour)
    {
        var i = Array.FindIndex(All, n => string.Equals(n, text?.Trim(), StringComparison.OrdinalIgnoreCase));
        behaviour = i < 0 ? AdBehaviour.Fill : (AdBehaviour)i;
        return i >= 0;
    }
}
