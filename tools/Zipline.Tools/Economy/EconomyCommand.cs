/*
 * Reads the options of the economy simulation, runs it and prints its result as fixed-width text.
 * Run folds the arguments into one SimulationOptions, hands it to Simulation and passes the result
 * to Print. Bad input ends in a UsageException before the simulation starts. Print writes the
 * rules in force, a table with one row per day and one column per player, each player's milestones
 * and the totals, with numbers in the invariant culture so that the output does not depend on the
 * machine.
 */
using System.Globalization;
using Zipline.Tools.Levels;

namespace Zipline.Tools.Economy;

/// <summary>
/// "economy simulate [--days N] [--levels-per-day N] [--settings FILE] [--bot-win-seconds N]": plays the server's
/// economy rules for a population of players and prints, per day, what each earns, spends and can reach.
/// </summary>
public static class EconomyCommand
{
    /// <summary>
    /// Returns 0 once the report is printed; failures leave as exceptions, not as other exit codes.
    /// </summary>
    public static int Run(string[] args, TextWriter output)
    {
        if (args.Length == 0 || args[0] != "simulate")
            throw new UsageException("economy: expected 'simulate'");
        var options = new SimulationOptions();
        for (var i = 1; i < args.Length; i++)
        {
            // Moves i on to the value, so the loop's own increment then lands on the next option.
            // When no value follows, i has not moved and the message still names the option.
            string Next() => i + 1 < args.Length ? args[++i] : throw new UsageException($"{args[i]} needs a value");
            // Each option replaces one setting in a copy, so those not given keep their defaults
            // and a repeated option takes its last value.
            options = args[i] switch
            {
                "--days" => options with { Days = Positive(Next(), "--days") },
                "--levels-per-day" => options with { LevelsPerDay = Positive(Next(), "--levels-per-day") },
                "--bot-win-seconds" => options with { BotWinSeconds = Positive(Next(), "--bot-win-seconds") },
                "--settings" => options with { SettingsFile = Existing(Next()) },
                _ => throw new UsageException($"unknown option '{args[i]}'"),
            };
        }
        // Run is synchronous, so it blocks here; GetResult rethrows a failure as itself, not
        // wrapped in an AggregateException.
        var result = Simulation.RunAsync(options).GetAwaiter().GetResult();
        Print(result, options, output);
        return 0;
    }

    /// <summary>
    /// Needs at least options.Days entries in each player's Days, and at least one, since the table
    /// indexes them by day and the summary reads the last.
    /// </summary>
    public static void Print(SimulationResult result, SimulationOptions options, TextWriter output)
    {
        var shop = result.Shop;
        var rules = result.Rules;
        output.WriteLine(Invariant($"Economy over {options.Days} days ({options.LevelsPerDay} won levels a day for the daily player; earnings are random within the range)"));
        output.WriteLine(Invariant($"  a level pays {rules.StartingHippo.EfficiencyMin}~{rules.StartingHippo.EfficiencyMax} RUX (upgrade {rules.AdvancedHippo.EfficiencyMin}~{rules.AdvancedHippo.EfficiencyMax}), 1 RUX = {rules.RuxToUsdcRate} USDC"));
        output.WriteLine(Invariant($"  stamina {rules.StartingHippo.Stamina} a day (upgrade {rules.AdvancedHippo.Stamina}); potion {shop.StaminaPrice} USDC every {rules.StaminaPotionCooldownSeconds} s"));
        output.WriteLine(Invariant($"  paid levels at most {rules.DailyPaymentCap} a day, {rules.EarnIntervalSeconds} s apart; check-in {string.Join(", ", rules.CheckInRewards)} RUX"));
        output.WriteLine(Invariant($"  transfer from {rules.MinimumWithdrawal} USDC, fee {rules.WithdrawFee}; upgrade {shop.UpgradePrice} USDC; health potion {shop.HealthPrice} USDC"));
        output.WriteLine();
        output.WriteLine("reach: what the spending balance (USDC and RUX at the rate) covers at the end of the day:");
        output.WriteLine("       p a stamina potion, t a first transfer, u the upgrade");
        output.WriteLine();
        var header = "day";
        var under = "   ";
        foreach (var player in result.Players)
        {
            // Padding the name to the length of Cell keeps the separators of the two heading lines
            // under each other.
            header += " | " + player.Name.PadRight(Cell.Length);
            under += " | " + Cell;
        }
        output.WriteLine(header);
        output.WriteLine(under);
        for (var day = 0; day < options.Days; day++)
        {
            var line = (day + 1).ToString(CultureInfo.InvariantCulture).PadLeft(3);
            foreach (var player in result.Players)
            {
                var d = player.Days[day];
                // Each letter tests the whole balance on its own, so "pt." means that either a
                // potion or a transfer is covered, not both together. The balance is compared at
                // the end of the day, after that day's spending.
                var reach = (d.Worth >= shop.StaminaPrice ? "p" : ".") + (d.Worth >= shop.MinimumWithdrawal ? "t" : ".") + (d.Worth >= shop.UpgradePrice ? "u" : ".");
                line += " | " + Invariant($"{d.Won,3}/{d.Paid,-3} {d.RuxMade,6} {d.UsdcSpent,6:0.00} {d.Worth,7:0.000} {reach,4}");
            }
            output.WriteLine(line);
        }
        output.WriteLine();
        output.WriteLine("player   RUX made   first potion  first transfer  upgrade   in the wallet");
        foreach (var player in result.Players)
            output.WriteLine(Invariant($"{player.Name,-8} {player.RuxMade,8}   {Day(player.FirstPotionDay),-12}  {Day(player.FirstTransferDay),-14}  {Day(player.UpgradeDay),-8}  {player.Days[^1].Wallet:0.00} USDC"));
        output.WriteLine();
        var t = result.Totals;
        output.WriteLine(Invariant($"made: {t.RuxMade} RUX (earnings and check-ins); {t.RuxExchanged} RUX exchanged into {t.UsdcMade:0.00} USDC"));
        output.WriteLine(Invariant($"sunk: {t.UsdcSunk:0.00} USDC (potions, upgrades, transfer fees); {t.UsdcToWallets:0.00} USDC transferred to wallets"));
    }

    private const string Cell = "won/paid   +RUX  -USDC   $have reach";

    /// <summary>
    /// Null means that the player never got there within the simulated days, shown as a dash.
    /// </summary>
    private static string Day(int? day) => day is { } d ? "day " + d.ToString(CultureInfo.InvariantCulture) : "-";

    /// <summary>
    /// Taking a FormattableString keeps the values unformatted until the invariant culture is
    /// applied; a plain string parameter would receive text already formatted in the current
    /// culture.
    /// </summary>
    private static string Invariant(FormattableString text) => text.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// NumberStyles.None allows digits alone, so "+5", " 5" and "1,000" are refused. Zero fails the
    /// comparison, and a number too large for an int fails the parse, all with the same message.
    /// </summary>
    private static int Positive(string text, string name) =>
        int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var value) && value > 0 ? value : throw new UsageException($"{name} takes a whole number above 0");

    private static string Existing(string path) => File.Exists(path) ? path : throw new UsageException($"no settings file '{path}'");
}
