namespace Zipline.Server.Economy;

/// <summary>
/// The game economy in one place, bound from "Zipline:Economy". Amounts are decimal texts of their asset;
/// times are seconds. The README lists every rule and its default. The defaults come from the economy
/// simulation ("Zipline.Tools economy simulate"): a player winning 20 levels a day buys a stamina potion on the
/// first day, makes a first transfer within a week and buys the upgrade within a month, and a bot calling every
/// endpoint as often as the rules let it earns no more than a heavy player. Run it again after changing a rule.
/// </summary>
public sealed class EconomyRules
{
    public const string Section = "Zipline:Economy";

    public HippoRules StartingHippo { get; set; } = new() { Name = "Hippo", Image = "hippo_0.png", EfficiencyMin = 100, EfficiencyMax = 200, HealthDays = 30, Stamina = 10 };
    public HippoRules AdvancedHippo { get; set; } = new() { Name = "Golden Hippo", Image = "hippo_1.png", EfficiencyMin = 200, EfficiencyMax = 400, HealthDays = 90, Stamina = 20, Quality = 3 };

    /// <summary>The avatar code of the offered advanced hippo (13 layers, two hex digits each).</summary>
    public string AdvancedHippoAvatar { get; set; } = "01020300010203000102030001";

    /// <summary>Shortest time between two paid levels of one account; a level takes longer than this to play.</summary>
    public int EarnIntervalSeconds { get; set; } = 15;
    public int DailyPaymentCap { get; set; } = 60;

    public string StaminaPotionPrice { get; set; } = "0.05";
    public int StaminaPotionCooldownSeconds { get; set; } = 600;
    public string HealthPotionPrice { get; set; } = "0.5";
    public int HealthPotionCooldownSeconds { get; set; } = 86400;
    public string AdvancedHippoPrice { get; set; } = "4.99";
    public string RemoveAdsPrice { get; set; } = "2.99";

    /// <summary>A second identical purchase inside this window returns the first order instead of charging again.</summary>
    public int RepeatPurchaseWindowSeconds { get; set; } = 5;

    public long[] CheckInRewards { get; set; } = [100, 150, 200, 250, 300, 400, 600];
    public int CheckInIntervalSeconds { get; set; } = 86400;

    /// <summary>USDC that one RUX buys.</summary>
    public string RuxToUsdcRate { get; set; } = "0.0001";

    public string WithdrawFee { get; set; } = "0.05";
    public string MinimumWithdrawal { get; set; } = "1";

    /// <summary>Seconds after the application at which a withdrawal becomes "processing" and then "completed".</summary>
    public int WithdrawProcessingAfterSeconds { get; set; } = 60;
    public int WithdrawCompletedAfterSeconds { get; set; } = 600;
}

public sealed class HippoRules
{
    public string Name { get; set; } = "";
    public string Image { get; set; } = "";
    public long EfficiencyMin { get; set; }
    public long EfficiencyMax { get; set; }
    public long HealthDays { get; set; }
    public long Stamina { get; set; }
    public long Quality { get; set; }
}
