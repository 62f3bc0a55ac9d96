using System.Globalization;
using Zipline.Server.Economy;

namespace Zipline.Server.Tests.Support;

/// <summary>The economy's default rules, for tests whose expected amounts follow from them.</summary>
public static class DefaultRules
{
    public static readonly EconomyRules Defaults = new();

    public static decimal Usdc(string text) => decimal.Parse(text, CultureInfo.InvariantCulture);

    /// <summary>A USDC amount as the server writes it: no trailing zeros.</summary>
    public static string Usdc(decimal amount) => amount.ToString("0.######", CultureInfo.InvariantCulture);
}
