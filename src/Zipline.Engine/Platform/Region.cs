using System.Globalization;

namespace Zipline.Engine.Platform;

/// <summary>The region the player's system is set to.</summary>
public static class Region
{
    private const int CountryLength = 2;
    private static readonly string[] LocaleVariables = ["LC_ALL", "LC_MESSAGES", "LANG"];

    /// <summary>
    /// Two upper-case letters (such as "DE"), or "" when the system names none. The game runs with invariant
    /// globalisation, so the runtime's own region is only trusted when it is a real one; else the locale settings
    /// of the environment ("de_DE.UTF-8") are read.
    /// </summary>
    public static string CountryCode()
    {
        var runtime = RegionInfo.CurrentRegion.TwoLetterISORegionName;
        if (IsCountry(runtime) && runtime != "IV") return runtime.ToUpperInvariant();
        foreach (var name in LocaleVariables)
            if (FromLocale(Environment.GetEnvironmentVariable(name)) is { } code) return code;
        return "";
    }

    /// <summary>The country of a locale name such as "de_DE.UTF-8" or "pt-BR"; null when it has none.</summary>
    public static string? FromLocale(string? locale)
    {
        if (string.IsNullOrEmpty(locale)) return null;
        var end = locale.IndexOfAny(['.', '@']);
        var tag = end < 0 ? locale : locale[..end];
        var sep = tag.IndexOfAny(['_', '-']);
        if (sep < 0) return null;
        var country = tag[(sep + 1)..];
        return IsCountry(country) ? country.ToUpperInvariant() : null;
    }

    private static bool IsCountry(string s) => s.Length == CountryLength && char.IsAsciiLetter(s[0]) && char.IsAsciiLetter(s[1]);
}
