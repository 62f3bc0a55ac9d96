/*
 * Checks how balance lines and the money helpers turn amounts into text: dollar values, icons,
 * shortened addresses, parsing and rounding. All of it runs under a culture with a decimal comma,
 * so a conversion that followed the player's language would show up as a wrong separator. The line
 * tests copy the row template of the balance screen, pass it data through SetData, then read the
 * labels and also the data object, because SetData stores the dollar value there.
 */
using NFT;
using System.Globalization;
using NFT.API;
using Zipline.Engine.Rendering;
using Zipline.Game.Framework;
using Zipline.Game.Tests.Support;
using Zipline.Game.WalletScreens;
using Zipline.Game.WalletScreens.Balances;

namespace Zipline.Game.Tests.WalletScreens;

public sealed class AssetLineTests : IDisposable
{
    private readonly GameWorld _game = new();
    private readonly CommaDecimalCulture _culture = new();

    public void Dispose()
    {
        // Undone in reverse order of creation: the culture first, then the world.
        _culture.Dispose();
        _game.Dispose();
    }

    /// <summary>
    /// Copies the list's template row under the UI root, so a line can be tested without a server
    /// reply filling the list. Each call gives a separate line.
    /// </summary>
    private NFT_AssetItem Line()
    {
        var root = UIRoot.Instance;
        var balance = root.LoadUI<NFT_Blance>(NFT_Blance.ResourcePath)!;
        return Zipline.Engine.Scene.Instantiator.Instantiate(balance.AssetsListTemplate.SceneObject, root.Transform).GetComponent<NFT_AssetItem>()!;
    }

    /// <summary>
    /// RUX is divided by 10000 and written with eight decimals, so 12345.5 gives 1.23455000. USDC
    /// counts as its own balance even when 99 was sent, and BNB keeps the sent value. The value
    /// comes from the whole balance, although the line shows the free part.
    /// </summary>
    [Theory]
    [InlineData("RUX", "5000", "4000", "", "≈$0.50000000", "0.50000000")]
    [InlineData("RUX", "0", "0", "", "≈$0.00000000", "0.00000000")]
    [InlineData("RUX", "12345.5", "1", "", "≈$1.23455000", "1.23455000")]
    [InlineData("USDC", "12.5", "10", "99", "≈$12.5", "12.5")]
    [InlineData("BNB", "3", "2", "871.25", "≈$871.25", "871.25")]
    public void A_spending_line_values_RUX_by_ten_thousand_USDC_by_its_balance_and_others_as_sent(
        string code, string balance, string free, string toUsd, string shown, string storedUsd)
    {
        var data = new Withdraw.WithdrawAssetsBalanceData { assetsType = code, balance = balance, free = free, toUsd = toUsd };
        var line = Line();
        line.SetData(data);

        Assert.Equal((code, free, shown), (line.NameText.Text, line.FreeText.Text, line.toUsdText.Text));
        Assert.Equal(storedUsd, data.toUsd);
    }

    /// <summary>
    /// Unlike on the spending side, RUX keeps the sent value here: 5000 shows 0.4, not the 0.5 that
    /// the division would give.
    /// </summary>
    [Theory]
    [InlineData("USDC", "7.25", "1", "≈$7.25", "7.25")]
    [InlineData("RUX", "5000", "0.4", "≈$0.4", "0.4")]
    [InlineData("ETH", "0.5", "1500", "≈$1500", "1500")]
    public void A_wallet_line_shows_the_balance_and_values_only_USDC_itself(string code, string balance, string toUsd, string shown, string storedUsd)
    {
        var data = new Wallet.WalletBlanceData { asset = code, balance = balance, toUsd = toUsd };
        var line = Line();
        line.SetData(data);

        Assert.Equal((code, balance, shown), (line.NameText.Text, line.FreeText.Text, line.toUsdText.Text));
        Assert.Equal(storedUsd, data.toUsd);
    }

    [Fact]
    public void Known_assets_get_their_packaged_icon_and_others_keep_the_plain_coin()
    {
        var line = Line();
        // Taken before SetData, while the line still has the template's own picture, to compare
        // with an unknown asset later.
        var plain = line.Icon!.Picture;
        line.SetData(new Withdraw.WithdrawAssetsBalanceData { assetsType = "USDC", balance = "1" });
        var usdc = line.Icon.Picture;
        Assert.NotNull(usdc);
        Assert.Same(usdc, _game.World.Resources.Load<Picture>(NFT_AssetItem.IconPath + "USDC"));

        var other = Line();
        other.SetData(new Withdraw.WithdrawAssetsBalanceData { assetsType = "DOGE", balance = "1" });
        Assert.NotNull(plain);
        Assert.Same(plain, other.Icon!.Picture);
    }

    /// <summary>
    /// Seven characters is the shortest length that gets cut, and both ends then repeat the whole
    /// text. Anything shorter comes back unchanged.
    /// </summary>
    [Theory]
    [InlineData("0x52908400098527886E0F7030069857D2E4169EE7", "0x52908...4169EE7")]
    [InlineData("0x1234567", "0x12345...1234567")]
    [InlineData("0x12345678901", "0x12345...5678901")]
    [InlineData("abcdefg", "abcdefg...abcdefg")]
    [InlineData("abcdef", "abcdef")]
    [InlineData("", "")]
    public void The_address_keeps_its_first_and_last_seven_characters(string address, string shown) =>
        Assert.Equal(shown, NFT_Blance.ShortAddress(address));

    /// <summary>
    /// A comma is refused and not skipped, so 12,5 can't turn into 125. 16777217 is the first whole
    /// number a float cannot hold, and the 20-digit row is beyond a double, so both would expose a
    /// detour through binary floating point.
    /// </summary>
    [Theory]
    [InlineData("12.5", true, "12.5")]
    [InlineData("12,5", false, "")]
    [InlineData("-3", true, "-3")]
    [InlineData("1e3", true, "1000")]
    [InlineData("16777217", true, "16777217")]
    [InlineData("123456789012345678.25", true, "123456789012345678.25")]
    [InlineData("NaN", false, "")]
    [InlineData("Infinity", false, "")]
    [InlineData("", false, "")]
    [InlineData("abc", false, "")]
    public void Amounts_read_exactly_with_a_point_whatever_the_language(string text, bool ok, string wire)
    {
        Assert.Equal("1,5", 1.5m.ToString(CultureInfo.CurrentCulture)); // the comma locale is in force
        Assert.Equal(ok, Money.TryParse(text, out var parsed));
        if (ok) Assert.Equal(wire, Money.Wire(parsed));
    }

    /// <summary>
    /// Both dollar forms divide by 10000. The first row lands on a tie, 1.2345, which the strip
    /// rounds up to 1.235. The general form keeps seven significant digits of the undivided amount,
    /// so 16777217 switches to an exponent.
    /// </summary>
    [Theory]
    // amount, the strip's dollars, a balance line's dollars, the short general form
    [InlineData("12345", "1.235", "1.23450000", "12345")]
    [InlineData("0", "0.000", "0.00000000", "0")]
    [InlineData("5000", "0.500", "0.50000000", "5000")]
    [InlineData("16777217", "1677.722", "1677.72170000", "1.677722E+07")]
    [InlineData("1234567.8", "123.457", "123.45678000", "1234568")]
    [InlineData("12.5", "0.001", "0.00125000", "12.5")]
    public void Every_screen_writes_a_figure_with_the_one_formatter_of_its_kind(string amount, string strip, string line, string general)
    {
        var rux = Money.Parse(amount)!.Value;
        Assert.Equal((strip, line, general), (Money.StripDollars(rux), Money.LineDollars(rux), Money.General(rux)));
    }
}
