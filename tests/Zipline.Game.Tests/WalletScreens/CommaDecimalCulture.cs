using System.Globalization;

namespace Zipline.Game.Tests.WalletScreens;

/// <summary>
/// Puts the test thread in a German-style number format for its lifetime: a comma for decimals, a point between
/// thousands. The game runs with invariant globalization, so de-DE cannot be loaded by name; this is its number
/// format. The wallet screens must still read and write amounts with a point.
/// </summary>
public sealed class CommaDecimalCulture : IDisposable
{
    private readonly CultureInfo _before = CultureInfo.CurrentCulture;

    public CommaDecimalCulture()
    {
        var c = (CultureInfo)CultureInfo.InvariantCulture.Clone();
        c.NumberFormat.NumberDecimalSeparator = ",";
        c.NumberFormat.NumberGroupSeparator = ".";
        CultureInfo.CurrentCulture = c;
    }

    public void Dispose() => CultureInfo.CurrentCulture = _before;
}
