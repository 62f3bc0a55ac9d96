/*
 * Turns stored balance rows into the two lists the client displays. Both walk Asset.All rather
 * than the rows, so each known asset appears in a fixed order even without a row, and rows of
 * unknown assets are left out.
 */
using Zipline.Server.Storage;
using Zipline.Server.Wire;

namespace Zipline.Server.Economy;

/// <summary>Balances as the client shows them: decimal texts and dollar values.</summary>
public static class BalanceViews
{
    /// <summary>USDC that one RUX is worth; the client shows a RUX amount divided by 10000 as dollars.</summary>
    private const long RuxPerDollar = 10_000;

    /// <summary>
    /// One RUX is 1000000 / 10000 = 100 USDC units, so 12500 RUX becomes 1250000 units and shows as
    /// "1.25". Units of other assets are formatted as USDC directly.
    /// </summary>
    public static string ToUsd(Asset asset, long units) => asset == Asset.Rux
        ? Amounts.Format(Asset.Usdc, units * (Asset.Usdc.UnitsPerWhole / RuxPerDollar))
        : Amounts.Format(Asset.Usdc, units);

    public static IReadOnlyList<WalletBlanceData> Wallet(IReadOnlyList<BalanceRow> rows) =>
        Asset.All.Select(asset =>
        {
            // An asset without a row shows a zero balance and an update time of 0.
            var row = rows.FirstOrDefault(r => r.Asset == asset.Code);
            var units = row?.Amount ?? 0;
            return new WalletBlanceData
            {
                Asset = asset.Code, Balance = Amounts.Format(asset, units), UpdateTime = row?.UpdatedAt ?? 0,
                Icon = asset.Code.ToLowerInvariant() + ".png", ToUsd = ToUsd(asset, units),
            };
        }).ToList();

    public static IReadOnlyList<WithdrawAssetsBalanceData> Spending(IReadOnlyList<BalanceRow> rows) =>
        Asset.All.Select((asset, index) =>
        {
            var units = rows.FirstOrDefault(r => r.Asset == asset.Code)?.Amount ?? 0;
            var text = Amounts.Format(asset, units);
            // Nothing is reported as frozen, so Free repeats the whole balance.
            return new WithdrawAssetsBalanceData
            {
                AssetsType = asset.Code, Balance = text, Order = index, Free = text, Freeze = "0",
                Icon = asset.Code.ToLowerInvariant() + ".png", ToUsd = ToUsd(asset, units),
            };
        }).ToList();
}
