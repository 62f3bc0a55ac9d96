using System.Globalization;
using Zipline.Engine.Resources;
using Zipline.Game.Framework;

namespace Zipline.Game.P2EScreens;

/// <summary>The texts of the check-in.</summary>
public static class SignInTexts
{
    public const string Title = "DAILY CHECK-IN";
    public const string Intro = "Check in every day to collect RUX.";
    public const string Loading = "Loading your check-in…";
    public const string Failed = "The check-in could not be loaded. Try again in a moment.";
    public const string NoTask = "There is no check-in running right now.";
    /// <summary>
    /// Shown when the day after the highest claimed one lies past the last button or past the
    /// task's last day.
    /// </summary>
    public const string AllClaimed = "All seven days claimed. Well done!";
    public const string Due = "Tap the glowing day to claim it.";
    /// <summary>
    /// The tile's text until data arrives, and also the text for a day without rewards or whose
    /// first reward has no amount.
    /// </summary>
    public const string NoReward = "–";

    /// <summary>"Next check-in in N h" (at least one hour).</summary>
    public static string NextIn(double hours) =>
        "Next check-in in " + Math.Max(1, (int)Math.Ceiling(hours)).ToString(CultureInfo.InvariantCulture) + " h.";
}

/// <summary>Registers the check-in.</summary>
public static class SignInContent
{
    public const int Days = NFT_SignIn.Days;

    public static void Register(ResourceRegistry registry)
    {
        ArgumentNullException.ThrowIfNull(registry);
        registry.RegisterScreen<NFT_SignIn>();
    }
}
