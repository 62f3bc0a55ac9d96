/*
 * Supplies the fixed wording of the hippo screens and their widgets as constants, and registers
 * the list and the details screen with the resource registry it is handed. A null registry throws
 * before either screen is registered, so none is left half done.
 */
using Zipline.Engine.Resources;
using Zipline.Game.Framework;

namespace Zipline.Game.P2EScreens;

/// <summary>The texts of the hippo screens.</summary>
public static class HipposTexts
{
    public const string ListTitle = "MY HIPPOS";
    public const string DetailsTitle = "HIPPO";
    public const string Loading = "Fetching your hippos…";
    public const string None = "You have no hippos yet.";
    public const string NoAnswer = "Your hippos could not be loaded. Try again in a moment.";
    public const string Use = "USE";
    public const string InUse = "IN USE";
}

/// <summary>Registers the hippo list and the hippo details.</summary>
public static class HipposContent
{
    public static void Register(ResourceRegistry registry)
    {
        ArgumentNullException.ThrowIfNull(registry);
        registry.RegisterScreen<NFT_HipposList>();
        registry.RegisterScreen<NFT_HipposDetails>();
    }
}
