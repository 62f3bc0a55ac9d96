/*
 * Reads an account's balances from the spending and wallet books and changes RUX into USDC within
 * the spending book. The read methods open their own connection, query Ledger and hand the rows to
 * BalanceViews. ExchangeAsync checks the pair, the amount and the size of the result before it
 * starts a transaction, then writes a debit and a credit through Ledger. Rate and ExchangeAsync
 * share IsOffered, so a pair that is quoted is also one that can be exchanged.
 */
using Zipline.Server.Storage;
using Zipline.Server.Wire;

namespace Zipline.Server.Economy;

/// <summary>Balances of both books and the one exchange offered: RUX into USDC at the configured rate.</summary>
public sealed class ExchangeService(Database database, EconomyRules rules, TimeProvider time)
{
    public async Task<IReadOnlyList<WithdrawAssetsBalanceData>> BalancesAsync(long account)
    {
        await using var connection = await database.OpenAsync().ConfigureAwait(false);
        return BalanceViews.Spending(await Ledger.BalancesAsync(connection, account, Books.Spending).ConfigureAwait(false));
    }

    /// <summary>The spending balances of the account a live token signs in, or nothing for a token that signs in no one.</summary>
    public async Task<IReadOnlyList<WithdrawAssetsBalanceData>?> BalancesOfTokenAsync(string tokenHash)
    {
        await using var connection = await database.OpenAsync().ConfigureAwait(false);
        // Null rows are passed on as null, so a caller can tell a token without an account from an
        // account without balances.
        var rows = await Ledger.BalancesOfTokenAsync(connection, tokenHash, Clock.Now(time), Books.Spending).ConfigureAwait(false);
        return rows is null ? null : BalanceViews.Spending(rows);
    }

    public async Task<IReadOnlyList<WalletBlanceData>> WalletBalancesAsync(long account)
    {
        await using var connection = await database.OpenAsync().ConfigureAwait(false);
        return BalanceViews.Wallet(await Ledger.BalancesAsync(connection, account, Books.Wallet).ConfigureAwait(false));
    }

    public Outcome<string> Rate(string? from, string? to) => IsOffered(from, to) ? rules.RuxToUsdcRate : Refusals.PairNotOffered;

    public async Task<Outcome<string>> ExchangeAsync(long account, string? from, string? amountText, string? to)
    {
        if (!IsOffered(from, to))
            return Refusals.PairNotOffered;
        // RUX has no decimals, so "10" passes while "10.5" and "0" are refused; the value is at
        // least 1 from here on.
        var amount = Amounts.Parse(Asset.Rux, amountText);
        if (!amount.IsSuccess)
            return amount.Refusal;
        var microPerRux = Amounts.Setting(Asset.Usdc, rules.RuxToUsdcRate, nameof(rules.RuxToUsdcRate));
        // Keeps the multiplication below from overflowing. A rate of "0" gives zero units, and
        // Math.Max then prevents a division by zero.
        if (amount.Value > long.MaxValue / Math.Max(1, microPerRux))
            return Refusals.NotEnough;
        // At the default rate "0.0001" one RUX is 100 USDC units, so 50 RUX give 5000 units,
        // returned as "0.005".
        var credit = amount.Value * microPerRux;
        var now = Clock.Now(time);
        var reference = Guid.NewGuid().ToString("N");
        return await database.TryInTransactionAsync<string>(async (connection, transaction) =>
        {
            // The debit goes first because its failure means too little RUX, and returning here
            // leaves the credit unwritten. Both ledger changes carry the same reference.
            if (!await Ledger.TryChangeAsync(connection, transaction, account, Books.Spending, Asset.Rux, -amount.Value, "exchange", reference, now).ConfigureAwait(false))
                return Refusals.NotEnough;
            await Ledger.TryChangeAsync(connection, transaction, account, Books.Spending, Asset.Usdc, credit, "exchange", reference, now).ConfigureAwait(false);
            return Amounts.Format(Asset.Usdc, credit);
        }).ConfigureAwait(false);
    }

    private static bool IsOffered(string? from, string? to) => from == Asset.Rux.Code && to == Asset.Usdc.Code;
}
