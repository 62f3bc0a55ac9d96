using System.Globalization;
using Zipline.Server.Economy;

namespace Zipline.Tools.Economy;

/// <summary>What a player did on one day of the simulation.</summary>
public sealed class PlayedDay
{
    public int Won { get; set; }
    public int Paid { get; set; }
}

/// <summary>The shop and rules as the players see them: the server's catalogue and the rules it runs.</summary>
public sealed record Storefront(EconomyRules Rules, string StaminaPotion, decimal StaminaPrice, TimeSpan StaminaCooldown,
    string HealthPotion, decimal HealthPrice, string Upgrade, decimal UpgradePrice)
{
    public decimal RuxRate => decimal.Parse(Rules.RuxToUsdcRate, CultureInfo.InvariantCulture);
    public decimal MinimumWithdrawal => decimal.Parse(Rules.MinimumWithdrawal, CultureInfo.InvariantCulture);
}

/// <summary>
/// One simulated player: wins levels at their habit's pace and asks the server to pay each, as the game's
/// earnings screen does; checks in, buys potions, exchanges, transfers and upgrades through the same endpoints.
/// </summary>
public sealed class SimulatedPlayer(Habit habit, GameApi api, SimulatedTime time, Storefront shop, DateTimeOffset start)
{
    private readonly Dictionary<int, PlayedDay> _days = [];
    private DateTimeOffset _nextCheckIn = DateTimeOffset.MinValue;
    private DateTimeOffset _nextPotion = DateTimeOffset.MinValue;

    public Habit Habit => habit;
    public long Account { get; private set; }
    public int? FirstPotionDay { get; private set; }
    public int? FirstTransferDay { get; private set; }
    public int? UpgradeDay { get; private set; }

    public PlayedDay Day(int day) => _days.TryGetValue(day, out var played) ? played : new PlayedDay();

    public async Task LiveAsync(string phrase)
    {
        Account = await api.LoginAsync(phrase).ConfigureAwait(false);
        if (habit.IsBot)
            await BotAsync().ConfigureAwait(false);
        else
            await PersonAsync().ConfigureAwait(false);
    }

    private int Today => (int)((time.GetUtcNow() - start).TotalDays) + 1;

    private PlayedDay Played => _days.TryGetValue(Today, out var d) ? d : _days[Today] = new PlayedDay();

    private async Task PersonAsync()
    {
        for (var day = 0; ; day++)
        {
            await time.Until(start + TimeSpan.FromDays(day) + habit.SessionStart).ConfigureAwait(false);
            await CheckInAsync().ConfigureAwait(false);
            for (var level = 0; level < habit.LevelsPerDay; level++)
            {
                await time.Wait(TimeSpan.FromSeconds(habit.SecondsPerLevel)).ConfigureAwait(false);
                await WinAsync().ConfigureAwait(false);
            }
            await SpendSavingsAsync().ConfigureAwait(false);
        }
    }

    /// <summary>
    /// Every endpoint as often as the rules let it: a verified win as fast as a level can be won, a check-in the
    /// moment it is due, a potion the moment its cooldown ends, savings out to the wallet whenever they pass the minimum.
    /// </summary>
    private async Task BotAsync()
    {
        var pace = TimeSpan.FromSeconds(Math.Max(habit.SecondsPerLevel, shop.Rules.EarnIntervalSeconds));
        while (true)
        {
            await CheckInAsync().ConfigureAwait(false);
            await time.Wait(pace).ConfigureAwait(false);
            switch (await WinAsync().ConfigureAwait(false))
            {
                case "SD072" when time.GetUtcNow() < _nextPotion:
                    await time.Until(Earliest(_nextPotion, _nextCheckIn)).ConfigureAwait(false);
                    break;
                case "SD072" or "SD074":
                    await SpendSavingsAsync().ConfigureAwait(false);
                    await time.Until(Earliest(NextUtcDay(), _nextCheckIn)).ConfigureAwait(false);
                    break;
            }
        }
    }

    /// <summary>Plays one won level's earnings request; returns the refusal code, or "" when paid.</summary>
    private async Task<string> WinAsync()
    {
        Played.Won++;
        var paid = await api.PostAsync("game:earnedCalculation").ConfigureAwait(false);
        if (paid.Success)
        {
            Played.Paid++;
            return "";
        }
        // Out of stamina, the player looks at the shop: what the savings reach now, then a potion to play on paid.
        if (paid.Code == "SD072")
            await SpendSavingsAsync().ConfigureAwait(false);
        if (paid.Code == "SD072" && habit.BuysPotions && time.GetUtcNow() >= _nextPotion && await BuyAsync(shop.StaminaPotion, shop.StaminaPrice).ConfigureAwait(false))
        {
            _nextPotion = time.GetUtcNow() + shop.StaminaCooldown;
            FirstPotionDay ??= Today;
            return "";
        }
        if (paid.Code == "SD071")
            await BuyAsync(shop.HealthPotion, shop.HealthPrice).ConfigureAwait(false);
        return paid.Code;
    }

    private async Task CheckInAsync()
    {
        if (time.GetUtcNow() < _nextCheckIn)
            return;
        var claimed = await api.PostAsync("tasks:do", ("taskId", CheckInService.TaskId.ToString(CultureInfo.InvariantCulture))).ConfigureAwait(false);
        _nextCheckIn = claimed.Success ? time.GetUtcNow() + TimeSpan.FromSeconds(shop.Rules.CheckInIntervalSeconds) : time.GetUtcNow() + TimeSpan.FromHours(1);
    }

    /// <summary>
    /// After a session: a first transfer as soon as the savings pass the minimum, then saving for the upgrade, each
    /// time keeping a potion's price back. The bot does the same (the upgrade pays it more) and from then on sends
    /// all it can to the wallet.
    /// </summary>
    private async Task SpendSavingsAsync()
    {
        var reserve = habit.BuysPotions ? shop.StaminaPrice : 0;
        if (FirstTransferDay is null && await WorthAsync().ConfigureAwait(false) - reserve >= shop.MinimumWithdrawal
            && await TransferAsync(shop.MinimumWithdrawal).ConfigureAwait(false))
            FirstTransferDay = Today;
        if (UpgradeDay is null && await WorthAsync().ConfigureAwait(false) - reserve >= shop.UpgradePrice)
            await UpgradeAsync().ConfigureAwait(false);
        if (habit.IsBot && UpgradeDay is not null)
        {
            var all = Math.Floor((await WorthAsync().ConfigureAwait(false) - reserve) * 100) / 100;
            if (all >= shop.MinimumWithdrawal)
                await TransferAsync(all).ConfigureAwait(false);
        }
    }

    private async Task<bool> TransferAsync(decimal amount)
    {
        await ExchangeAllAsync().ConfigureAwait(false);
        var sent = await api.PostAsync("withdraw:apply", ("asset", "USDC"), ("amount", amount.ToString(CultureInfo.InvariantCulture))).ConfigureAwait(false);
        return sent.Success;
    }

    private async Task UpgradeAsync()
    {
        if (!await BuyAsync(shop.Upgrade, shop.UpgradePrice).ConfigureAwait(false))
            return;
        UpgradeDay = Today;
        var hippos = await api.GetAsync("nfts:myHippos").ConfigureAwait(false);
        var advanced = hippos.Data.EnumerateArray().First(h => h.GetProperty("type").GetInt64() == HippoKinds.Advanced);
        await api.PostAsync("game:setUsingHippo", ("hippo", advanced.GetProperty("id").GetInt64().ToString(CultureInfo.InvariantCulture))).ConfigureAwait(false);
    }

    /// <summary>Buys a product, exchanging RUX first when the USDC alone does not cover it.</summary>
    private async Task<bool> BuyAsync(string product, decimal price)
    {
        var (rux, usdc) = await api.BalanceAsync().ConfigureAwait(false);
        if (usdc + rux * shop.RuxRate < price)
            return false;
        if (usdc < price)
            await ExchangeAllAsync().ConfigureAwait(false);
        return (await api.GetAsync("product:buy", ("productId", product)).ConfigureAwait(false)).Success;
    }

    private async Task ExchangeAllAsync()
    {
        var (rux, _) = await api.BalanceAsync().ConfigureAwait(false);
        if (rux > 0)
            await api.PostAsync("assets:exchange", ("from", "RUX"), ("amount", rux.ToString(CultureInfo.InvariantCulture)), ("to", "USDC")).ConfigureAwait(false);
    }

    private async Task<decimal> WorthAsync()
    {
        var (rux, usdc) = await api.BalanceAsync().ConfigureAwait(false);
        return usdc + rux * shop.RuxRate;
    }

    private DateTimeOffset NextUtcDay()
    {
        var now = time.GetUtcNow();
        return new DateTimeOffset(now.UtcDateTime.Date.AddDays(1), TimeSpan.Zero);
    }

    private static DateTimeOffset Earliest(DateTimeOffset a, DateTimeOffset b) => a < b ? a : b;
}
