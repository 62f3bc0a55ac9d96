using System.Data.Common;
using System.Globalization;
using Zipline.Server.Accounts;
using Zipline.Server.Economy;
using Zipline.Server.Hosting;
using Microsoft.Extensions.DependencyInjection;
using Zipline.Server.Storage;

namespace Zipline.Tools.Economy;

public sealed record SimulationOptions(int Days = 30, int LevelsPerDay = 20, string? SettingsFile = null, int BotWinSeconds = 10);

/// <summary>One player's figures for one day: what the ledger shows for their account, and what they played.</summary>
public sealed record DayFigures(int Won, int Paid, long RuxMade, decimal UsdcSpent, decimal Worth, decimal Usdc, decimal Wallet);

public sealed record PlayerFigures(string Name, IReadOnlyList<DayFigures> Days, int? FirstPotionDay, int? FirstTransferDay, int? UpgradeDay)
{
    public long RuxMade => Days.Sum(d => d.RuxMade);
}

/// <summary>Value made and sunk over the whole run, from the ledger.</summary>
public sealed record Totals(long RuxMade, long RuxExchanged, decimal UsdcMade, decimal UsdcSunk, decimal UsdcToWallets);

public sealed record SimulationResult(EconomyRules Rules, Storefront Shop, IReadOnlyList<PlayerFigures> Players, Totals Totals);

/// <summary>
/// Runs the real server in this process on a simulated clock (its own database, the operator's settings file
/// when given) and lets a population of players live in its economy for some days.
/// </summary>
public static class Simulation
{
    // A Monday at midnight UTC: day 1 of the run.
    private static readonly DateTimeOffset Start = new(2027, 1, 4, 0, 0, 0, TimeSpan.Zero);

    public static async Task<SimulationResult> RunAsync(SimulationOptions options, CancellationToken cancel = default)
    {
        var directory = Path.Combine(Path.GetTempPath(), "zipline-economy-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(directory);
        try
        {
            if (options.SettingsFile is { } file)
                File.Copy(file, Path.Combine(directory, "settings.json"));
            var time = new SimulatedTime(Start);
            await using var server = await EmbeddedServer.StartAsync(new EmbeddedServerOptions
            {
                DataDirectory = directory, Time = time,
                // A throw-away database: the rules do not depend on how often it reaches the disk. The players here
                // stand for the levels they win; proofs of play are the server's own check, tried on their own.
                Settings = new Dictionary<string, string?> { ["Zipline:SqliteSynchronous"] = "NORMAL", ["Zipline:Proof:Required"] = "false" },
            }, cancel).ConfigureAwait(false);
            using var http = new HttpClient();
            var rules = server.Services.GetRequiredService<EconomyRules>();
            var shop = Storefront(rules, server.Services.GetRequiredService<Catalogue>());
            var players = Habit.Population(options.LevelsPerDay, options.BotWinSeconds)
                .Select(h => new SimulatedPlayer(h, new GameApi(http, server.ApiRoot), time, shop, Start)).ToList();
            await time.RunAsync(players.Select(p => (Func<Task>)(() => p.LiveAsync(WalletKeys.Create().Phrase))), Start.AddDays(options.Days)).ConfigureAwait(false);
            var ledger = await ReadLedgerAsync(server.Services.GetRequiredService<Database>(), cancel).ConfigureAwait(false);
            var figures = players.Select(p => Figures(p, ledger.Where(r => r.Account == p.Account).ToList(), options.Days, shop)).ToList();
            return new SimulationResult(rules, shop, figures, Sum(ledger));
        }
        finally
        {
            try
            {
                Directory.Delete(directory, recursive: true);
            }
            catch (IOException)
            {
                // The database file may be held a moment longer; the temp folder is cleaned later.
            }
        }
    }

    private static Storefront Storefront(EconomyRules rules, Catalogue catalogue)
    {
        decimal Price(string id) => decimal.Parse(catalogue.Find(id)!.Wire.Price, CultureInfo.InvariantCulture);
        return new Storefront(rules, Catalogue.StaminaPotion, Price(Catalogue.StaminaPotion), TimeSpan.FromSeconds(rules.StaminaPotionCooldownSeconds),
            Catalogue.HealthPotion, Price(Catalogue.HealthPotion), Catalogue.HippoOffer, Price(Catalogue.HippoOffer));
    }

    private sealed record Row(long Account, string Book, string Asset, long Delta, string Reason, long At)
    {
        public int Day => (int)((At - Start.ToUnixTimeMilliseconds()) / Clock.MillisecondsPerDay) + 1;
        public decimal Usdc => Delta / (decimal)Zipline.Server.Economy.Asset.Usdc.UnitsPerWhole;
        public bool Made => Asset == "RUX" && Reason is "earning" or "check-in";
    }

    private static async Task<List<Row>> ReadLedgerAsync(Database database, CancellationToken cancel)
    {
        await using var connection = await database.OpenAsync(cancel).ConfigureAwait(false);
        await using var command = connection.CreateCommand();
        command.CommandText = "SELECT account_id, book, asset, delta, reason, created_at FROM ledger ORDER BY created_at, id";
        var rows = new List<Row>();
        await using DbDataReader reader = await command.ExecuteReaderAsync(cancel).ConfigureAwait(false);
        while (await reader.ReadAsync(cancel).ConfigureAwait(false))
            rows.Add(new Row(reader.GetInt64(0), reader.GetString(1), reader.GetString(2), reader.GetInt64(3), reader.GetString(4), reader.GetInt64(5)));
        return rows;
    }

    private static PlayerFigures Figures(SimulatedPlayer player, List<Row> rows, int days, Storefront shop)
    {
        var list = new List<DayFigures>();
        for (var day = 1; day <= days; day++)
        {
            var today = rows.Where(r => r.Day == day).ToList();
            var upToToday = rows.Where(r => r.Day <= day).ToList();
            var rux = upToToday.Where(r => r is { Book: Books.Spending, Asset: "RUX" }).Sum(r => r.Delta);
            var usdc = upToToday.Where(r => r is { Book: Books.Spending, Asset: "USDC" }).Sum(r => r.Usdc);
            var wallet = upToToday.Where(r => r is { Book: Books.Wallet, Asset: "USDC" }).Sum(r => r.Usdc);
            var played = player.Day(day);
            list.Add(new DayFigures(played.Won, played.Paid, today.Where(r => r.Made).Sum(r => r.Delta), Sunk(today), usdc + rux * shop.RuxRate, usdc, wallet));
        }
        return new PlayerFigures(player.Habit.Name, list, player.FirstPotionDay, player.FirstTransferDay, player.UpgradeDay);
    }

    /// <summary>USDC that left the economy: purchases, and the part of a withdrawal the wallet did not receive (the fee).</summary>
    private static decimal Sunk(IEnumerable<Row> rows) =>
        -rows.Where(r => r.Asset == "USDC" && r.Reason is "purchase" or "withdrawal").Sum(r => r.Usdc);

    private static Totals Sum(List<Row> rows) => new(
        rows.Where(r => r.Made).Sum(r => r.Delta),
        -rows.Where(r => r is { Asset: "RUX", Reason: "exchange" }).Sum(r => r.Delta),
        rows.Where(r => r is { Asset: "USDC", Reason: "exchange" }).Sum(r => r.Usdc),
        Sunk(rows),
        rows.Where(r => r is { Book: Books.Wallet, Asset: "USDC", Reason: "withdrawal" }).Sum(r => r.Usdc));
}
