namespace Zipline.Tools.Economy;

/// <summary>How one kind of player meets the game: how much they play, how fast, when, and what they buy.</summary>
/// <param name="LevelsPerDay">Won levels a day; the bot's is unbounded (it stops when the server stops paying).</param>
/// <param name="SecondsPerLevel">Time from one won level to the next; for the bot, the fastest a level can be won.</param>
/// <param name="SessionStart">Time of day (UTC) the player sits down.</param>
/// <param name="BuysPotions">Buys a stamina potion when the hippo runs out instead of playing on unpaid.</param>
public sealed record Habit(string Name, int LevelsPerDay, int SecondsPerLevel, TimeSpan SessionStart, bool BuysPotions, bool IsBot = false)
{
    /// <summary>The population the operator README's figures come from.</summary>
    public static IReadOnlyList<Habit> Population(int levelsPerDay, int botWinSeconds) =>
    [
        new("casual", Math.Max(1, levelsPerDay / 4), 90, TimeSpan.FromHours(20), BuysPotions: false),
        new("daily", levelsPerDay, 60, TimeSpan.FromHours(18), BuysPotions: true),
        new("heavy", levelsPerDay * 5, 45, TimeSpan.FromHours(9), BuysPotions: true),
        new("bot", int.MaxValue, botWinSeconds, TimeSpan.Zero, BuysPotions: true, IsBot: true),
    ];
}
