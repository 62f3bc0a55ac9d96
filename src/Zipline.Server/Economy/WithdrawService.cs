/*
 * Moves USDC from the spending account to the wallet and reports on past withdrawals. ApplyAsync
 * writes both balance changes and the record in one transaction. The progress status is not
 * stored: StatusAt derives it from the record's age whenever it is needed. What is stored is the
 * last status the player has seen, which RecordsAsync compares with the current one and
 * MarkReadAsync brings up to date.
 */
using System.Globalization;
using Zipline.Server.Storage;
using Zipline.Server.Wire;

namespace Zipline.Server.Economy;

/// <summary>
/// Withdrawals move USDC minus a fixed fee from the spending account to the wallet at once; the record then
/// shows "applied", "processing" and "completed" as time passes. There is no chain behind the wallet.
/// </summary>
public sealed class WithdrawService(Database database, WithdrawalStore store, EconomyRules rules, TimeProvider time)
{
    /// <summary>
    /// These values must rise with progress, because a record is unread while its status is greater
    /// than the seen one.
    /// </summary>
    public const long Applied = 0;
    public const long Processing = 1;
    public const long Completed = 2;
    private const int MaxIds = 100;

    private long FeeUnits => Amounts.Setting(Asset.Usdc, rules.WithdrawFee, nameof(rules.WithdrawFee));

    public Outcome<WithdrawQueryFeeData> QueryFee(string? asset, string? amountText)
    {
        if (asset != Asset.Usdc.Code)
            return Refusals.UnknownAsset;
        // The amount is optional and only checked for being readable; the fee is the same for any
        // amount.
        if (amountText is not null && Amounts.Parse(Asset.Usdc, amountText) is { IsSuccess: false } bad)
            return bad.Refusal;
        return new WithdrawQueryFeeData { Amount = rules.WithdrawFee, Asset = Asset.Usdc.Code };
    }

    public async Task<Outcome<WithdrawApplyData>> ApplyAsync(long account, string? asset, string? amountText)
    {
        if (asset != Asset.Usdc.Code)
            return Refusals.UnknownAsset;
        var amount = Amounts.Parse(Asset.Usdc, amountText);
        if (!amount.IsSuccess)
            return amount.Refusal;
        var fee = FeeUnits;
        var minimum = Amounts.Setting(Asset.Usdc, rules.MinimumWithdrawal, nameof(rules.MinimumWithdrawal));
        // An amount equal to the fee is refused too, so the wallet is credited with at least one
        // unit. With a fee of 1 and a minimum of 5, an amount of 1 is below the fee, 3 gets the
        // field error and 5 passes.
        if (amount.Value <= fee || amount.Value < minimum)
            return amount.Value <= fee ? Refusals.BelowFee : Refusals.Field("amount", $"must be at least {rules.MinimumWithdrawal} USDC");
        var now = Clock.Now(time);
        // Built before the transaction so both ledger entries can carry its number. A seen status
        // of -1 lies below Applied, which makes a new record unread at once.
        var row = new WithdrawalRow
        {
            WithdrawNo = Guid.NewGuid().ToString("N"), AccountId = account, Asset = Asset.Usdc.Code, Amount = amount.Value, Fee = fee,
            SeenStatus = -1, CreatedAt = now,
        };
        return await database.TryInTransactionAsync<WithdrawApplyData>(async (connection, transaction) =>
        {
            // The debit comes first and decides whether the balance suffices. For 10 USDC with a
            // fee of 1, spending loses 10 and the wallet gains 9.
            if (!await Ledger.TryChangeAsync(connection, transaction, account, Books.Spending, Asset.Usdc, -amount.Value, "withdrawal", row.WithdrawNo, now).ConfigureAwait(false))
                return Refusals.NotEnough;
            await Ledger.TryChangeAsync(connection, transaction, account, Books.Wallet, Asset.Usdc, amount.Value - fee, "withdrawal", row.WithdrawNo, now).ConfigureAwait(false);
            await WithdrawalStore.InsertAsync(connection, transaction, row).ConfigureAwait(false);
            return new WithdrawApplyData
            {
                WithdrawId = row.WithdrawNo, UserId = account, WithdrawTime = now, Amount = amount.Value, AssetsType = row.Asset, Status = Applied,
            };
        }).ConfigureAwait(false);
    }

    public async Task<Outcome<WithdrawUserRecordsList>> RecordsAsync(long account, string? ids)
    {
        var numbers = ParseIds(ids);
        if (!numbers.IsSuccess)
            return numbers.Refusal;
        var rows = await store.OfAccountAsync(account, numbers.Value).ConfigureAwait(false);
        // Duplicate ids count once: "a,b,a" expects two rows. A single id without a row of this
        // account refuses the whole request; without ids there is nothing to compare.
        if (numbers.Value is { } asked && rows.Count != asked.Distinct().Count())
            return Refusals.UnknownWithdrawal;
        var now = Clock.Now(time);
        return new WithdrawUserRecordsList
        {
            Count = rows.Count,
            List = rows.Select(r =>
            {
                var status = StatusAt(r, now);
                return new WithdrawUserRecordsData
                {
                    WithdrawId = r.WithdrawNo, UserId = r.AccountId, WithdrawTime = r.CreatedAt, Amount = Amounts.Format(Asset.Usdc, r.Amount),
                    AssetsType = r.Asset, Status = status, Unread = status > r.SeenStatus ? 1 : 0,
                    Description = $"{Describe(status)}; fee {Amounts.Format(Asset.Usdc, r.Fee)} {r.Asset}",
                };
            }).ToList(),
        };
    }

    /// <summary>
    /// Unlike RecordsAsync this needs explicit ids. It stores the status each record has now, so a
    /// record marked while processing turns unread again on completion. The result counts distinct
    /// records.
    /// </summary>
    public async Task<Outcome<long>> MarkReadAsync(long account, string? ids)
    {
        var numbers = ParseIds(ids);
        if (!numbers.IsSuccess)
            return numbers.Refusal;
        if (numbers.Value is null)
            return Refusals.Field("ids", "is missing");
        var rows = await store.OfAccountAsync(account, numbers.Value).ConfigureAwait(false);
        if (rows.Count != numbers.Value.Distinct().Count())
            return Refusals.UnknownWithdrawal;
        var now = Clock.Now(time);
        await store.MarkSeenAsync(account, rows.Select(r => (r.WithdrawNo, StatusAt(r, now))).ToList()).ConfigureAwait(false);
        return rows.Count;
    }

    /// <summary>
    /// The later stage is tested first, since an age past it has passed the earlier one too. With
    /// settings of 60 and 300 seconds, 59,999 ms is applied, 60,000 ms processing and 300,000 ms
    /// completed.
    /// </summary>
    private long StatusAt(WithdrawalRow row, long now)
    {
        var age = now - row.CreatedAt;
        if (age >= rules.WithdrawCompletedAfterSeconds * Clock.MillisecondsPerSecond)
            return Completed;
        return age >= rules.WithdrawProcessingAfterSeconds * Clock.MillisecondsPerSecond ? Processing : Applied;
    }

    private static string Describe(long status) => status switch
    {
        Completed => "completed",
        Processing => "processing",
        _ => "applied",
    };

    /// <summary>Comma-separated withdrawal ids; an empty or absent field means all of the player's own.</summary>
    private static Outcome<IReadOnlyList<string>?> ParseIds(string? ids)
    {
        if (string.IsNullOrEmpty(ids))
            return Outcome<IReadOnlyList<string>?>.Of(null);
        var parts = ids.Split(',');
        // The limit counts duplicates, and an empty part refuses the list, so "a,,b" and a
        // trailing comma both fail. Parts are not trimmed.
        if (parts.Length > MaxIds || parts.Any(p => p.Length is 0 or > 64))
            return Refusals.Field("ids", $"must list 1 to {MaxIds} withdrawal ids separated by commas");
        return Outcome<IReadOnlyList<string>?>.Of(parts);
    }
}
