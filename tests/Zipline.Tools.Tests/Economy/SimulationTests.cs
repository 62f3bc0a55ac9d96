using Zipline.Tools.Economy;

namespace Zipline.Tools.Tests.Economy;

public sealed class SimulationTests
{
    [Fact]
    public async Task The_default_economy_puts_every_sink_in_a_daily_players_reach_and_holds_the_bot_to_a_heavy_players_pay()
    {
        var result = await Simulation.RunAsync(new SimulationOptions(Days: 30, LevelsPerDay: 20));
        var daily = result.Players.Single(p => p.Name == "daily");
        Assert.Equal(1, daily.FirstPotionDay);
        Assert.InRange(daily.FirstTransferDay ?? int.MaxValue, 1, 7);
        Assert.InRange(daily.UpgradeDay ?? int.MaxValue, 1, 30);

        var heavy = result.Players.Single(p => p.Name == "heavy");
        var bot = result.Players.Single(p => p.Name == "bot");
        Assert.All(Enumerable.Range(0, 30), day => Assert.True(bot.Days[day].Paid <= heavy.Days[day].Paid, $"day {day + 1}: the bot was paid more levels"));
        // Both are paid the same levels from the same range; what is left is the draw (well under 1 % over a month).
        Assert.True(bot.RuxMade <= heavy.RuxMade * 1.05, $"bot {bot.RuxMade} RUX, heavy {heavy.RuxMade}");

        // The totals add up: RUX exchanged came from RUX made, and every USDC made was sunk, sent to a wallet or is
        // still in a spending account.
        Assert.InRange(result.Totals.RuxExchanged, 1, result.Totals.RuxMade);
        Assert.Equal(result.Totals.UsdcMade, result.Totals.UsdcSunk + result.Totals.UsdcToWallets + result.Players.Sum(p => p.Days[^1].Usdc));
    }

    [Fact]
    public async Task An_operators_settings_file_changes_the_rules_the_players_meet()
    {
        var file = Path.Combine(Path.GetTempPath(), "zipline-economy-" + Guid.NewGuid().ToString("N") + ".json");
        await File.WriteAllTextAsync(file, """{ "Zipline": { "Economy": { "StaminaPotionPrice": "1000", "DailyPaymentCap": 3 } } }""");
        try
        {
            var result = await Simulation.RunAsync(new SimulationOptions(Days: 2, LevelsPerDay: 20, SettingsFile: file));
            Assert.Equal(3, result.Rules.DailyPaymentCap);
            Assert.All(result.Players, p => Assert.Null(p.FirstPotionDay));
            Assert.All(result.Players, p => Assert.All(p.Days, d => Assert.InRange(d.Paid, 0, 3)));
        }
        finally
        {
            File.Delete(file);
        }
    }
}
