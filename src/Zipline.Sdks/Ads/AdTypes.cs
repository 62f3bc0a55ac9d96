namespace Zipline.Sdks.Ads;

/// <summary>What an ad load asks for; the game sends empty requests (no keywords, no extras).</summary>
public sealed class AdRequest
{
    public IReadOnlyList<string> Keywords { get; init; } = [];
}

/// <summary>Why a load or a show failed.</summary>
public sealed record AdError(int Code, string Message)
{
    public string GetMessage() => Message;

    public override string ToString() => $"{Code}: {Message}";
}

/// <summary>The value of one paid impression, in micro-units of the currency (1,000,000 = one unit).</summary>
public sealed record AdValue(long ValueMicros, string CurrencyCode);

/// <summary>What a rewarded ad grants once watched to the end.</summary>
public sealed record Reward(string Type, double Amount);

/// <summary>Banner sizes in density-independent pixels.</summary>
public sealed record AdSize(int Width, int Height)
{
    /// <summary>The standard phone banner.</summary>
    public static readonly AdSize Banner = new(320, 50);
}

public enum AdPosition { Top, Bottom }
