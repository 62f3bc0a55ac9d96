/*
 * Holds the fixed texts of the earnings screen and the call that registers that screen,
 * NFT_Result, with a resource registry. The panel texts are positional: index 0 is the first
 * out-of-stamina line and index 5 the last paid line, so inserting one in the middle shifts the
 * lines after it.
 */
using Zipline.Engine.Resources;
using Zipline.Game.Framework;

namespace Zipline.Game.P2EScreens;

/// <summary>The texts of the earnings screen.</summary>
public static class ResultTexts
{
    public const string Title = "EARNINGS";
    public const string Counting = "Counting this level's earnings…";
    /// <summary>
    /// For a missing reply; Refused and NotCounted word the cases where the server is known to have
    /// taken part, so the three are not interchangeable.
    /// </summary>
    public const string NoAnswer = "The server did not answer, so this level's earnings could not be counted.";
    public const string Refused = "This level earned nothing.";
    public const string NotCounted = "The server could not count this level's earnings. Your next level tries again.";
    public const string OutOfStamina = "Your hippo is out of stamina. Rest a while and come back.";
    public const string Continue = "CONTINUE";

    /// <summary>The counter when the server did not say what the level earned.</summary>
    public const string NoAmount = "–";

    /// <summary>The line of each outcome panel, in panel order.</summary>
    public static readonly string[] Panels =
    [
        "Your hippo is out of stamina. A stamina potion gets it earning again.",
        "Your hippo is out of stamina, and the stamina potion is cooling down. Rest a while and come back.",
        "Your hippo's health has run out. A health potion brings it back.",
        "Your hippo's health has run out. An advanced hippo keeps on earning.",
        "Paid into your balance. Withdraw it whenever you like.",
        "Paid into your balance! Advanced hippos earn more: the community can tell you how.",
    ];
}

/// <summary>Registers the earnings screen.</summary>
public static class ResultContent
{
    public static void Register(ResourceRegistry registry)
    {
        // Fails here with the parameter's name rather than with a null dereference on the next
        // line.
        ArgumentNullException.ThrowIfNull(registry);
        registry.RegisterScreen<NFT_Result>();
    }
}
