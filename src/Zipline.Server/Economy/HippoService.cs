/*
 * Lists an account's hippos, keeps track of the one in use and pays RUX for finished levels. The
 * hippo in use is an id on the account row, which InUseAsync resolves to a hippo row for
 * StaminaAsync and EarnAsync. EarnAsync first refuses on what that row shows, then runs its
 * claims, stamina use and ledger credit in one transaction.
 */
using System.Globalization;
using System.Security.Cryptography;
using Zipline.Server.Storage;
using Zipline.Server.Wire;

namespace Zipline.Server.Economy;

/// <summary>The player's hippos, the hippo in use, and what a finished level pays.</summary>
public sealed class HippoService(Database database, AccountStore accounts, HippoStore hippos, EconomyRules rules, TimeProvider time, Hosting.ServerSettings settings)
{
    public async Task<IReadOnlyList<NFTSData>> MineAsync(long account) =>
        (await hippos.OfAccountAsync(account).ConfigureAwait(false)).Select(HippoViews.ToWire).ToList();

    public async Task<Outcome<string>> UsingAsync(long account)
    {
        var row = await accounts.GetAsync(account).ConfigureAwait(false);
        // A missing account row and an account with no hippo chosen give the same refusal.
        return row?.UsingHippo is long hippo ? hippo.ToString(CultureInfo.InvariantCulture) : Refusals.NoHippo;
    }

    public async Task<Outcome<string>> SetUsingAsync(long account, string? hippoText)
    {
        if (string.IsNullOrEmpty(hippoText))
            return Refusals.Field("hippo", "is missing");
        // The lookup runs only when the text is a number, and it includes the account. Bad numbers
        // and hippos not found share one refusal.
        if (!long.TryParse(hippoText, NumberStyles.None, CultureInfo.InvariantCulture, out var hippo)
            || await hippos.GetAsync(account, hippo).ConfigureAwait(false) is null)
            return Refusals.UnknownHippo;
        await using var connection = await database.OpenAsync().ConfigureAwait(false);
        await AccountStore.SetUsingHippoAsync(connection, null, account, hippo).ConfigureAwait(false);
        return hippoText;
    }

    public async Task<Outcome<long>> StaminaAsync(long account)
    {
        var hippo = await InUseAsync(account).ConfigureAwait(false);
        return hippo is null ? Refusals.NoHippo : HippoViews.CurrentStamina(hippo, Clock.Now(time));
    }

    /// <summary>
    /// Pays a finished level: a random whole RUX amount within the hippo's efficiency range, one stamina used,
    /// one ledger row, all or nothing. The interval and the daily cap stop a client that calls in a loop.
    /// </summary>
    public async Task<Outcome<long>> EarnAsync(long account)
    {
        var now = Clock.Now(time);
        var hippo = await InUseAsync(account).ConfigureAwait(false);
        if (hippo is null)
            return Refusals.NoHippo;
        if (!HippoViews.IsAlive(hippo, now))
            return Refusals.NoHealth;
        // An early exit on a row read outside the transaction. TryUseStaminaAsync decides again
        // inside it, since another call may have used the last stamina in between.
        if (HippoViews.CurrentStamina(hippo, now) <= 0)
            return Refusals.NoStamina;
        // Each step records something before the next can refuse, so this relies on a refusal
        // undoing the whole transaction. Otherwise a payment refused by the daily cap would still
        // have used up a win and restarted the interval.
        return await database.TryInTransactionAsync<long>(async (connection, transaction) =>
        {
            // With proof of play on, each payment takes one win the server has played again.
            if (settings.Proof.Required && !await WinStore.TryClaimUnpaidAsync(connection, transaction, account, now).ConfigureAwait(false))
                return Refusals.NoVerifiedWin;
            if (!await EarningStore.TryStampPaymentAsync(connection, transaction, account, now, rules.EarnIntervalSeconds * Clock.MillisecondsPerSecond).ConfigureAwait(false))
                return Refusals.TooSoon;
            if (!await EarningStore.TryCountPaymentAsync(connection, transaction, account, Clock.Day(now), rules.DailyPaymentCap).ConfigureAwait(false))
                return Refusals.DailyCap;
            if (!await HippoStore.TryUseStaminaAsync(connection, transaction, hippo.Id, now).ConfigureAwait(false))
                return Refusals.NoStamina;
            // The upper bound of GetInt32 is exclusive, hence the + 1: a range of 100 to 200 can
            // pay both 100 and 200. The minimum must not exceed the maximum, or the call throws,
            // and both must fit an int.
            var amount = RandomNumberGenerator.GetInt32((int)hippo.EfficiencyMin, (int)hippo.EfficiencyMax + 1);
            await Ledger.TryChangeAsync(connection, transaction, account, Books.Spending, Asset.Rux, amount, "earning",
                hippo.Id.ToString(CultureInfo.InvariantCulture), now).ConfigureAwait(false);
            return (long)amount;
        }).ConfigureAwait(false);
    }

    public async Task<HippoRow?> InUseAsync(long account)
    {
        var row = await accounts.GetAsync(account).ConfigureAwait(false);
        // Null covers no account row, no hippo chosen, and a chosen id that the store does not
        // find for this account.
        return row?.UsingHippo is long hippo ? await hippos.GetAsync(account, hippo).ConfigureAwait(false) : null;
    }
}
