/*
 * Carries one row of the hippos table; Dapper fills each property from the column alias of the
 * same name, so renaming a property means changing its alias in HippoStore.
 */
namespace Zipline.Server.Storage;

public sealed class HippoRow
{
    public long Id { get; init; }
    public long AccountId { get; init; }
    public long Type { get; init; }
    public long Quality { get; init; }
    public string Name { get; init; } = "";
    public string Image { get; init; } = "";
    public long EfficiencyMin { get; init; }
    public long EfficiencyMax { get; init; }
    public long HealthDays { get; init; }
    public long HealthStart { get; init; }
    public long StaminaMax { get; init; }
    public long Stamina { get; init; }
    /// <summary>
    /// Day number from Clock.Day, not a millisecond timestamp like CreatedAt.
    /// </summary>
    public long StaminaDay { get; init; }
    public string Avatar { get; init; } = "";
    public long TokenId { get; init; }
    public long CreatedAt { get; init; }
}
