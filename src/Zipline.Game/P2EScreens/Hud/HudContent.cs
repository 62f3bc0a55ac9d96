using Zipline.Engine.Resources;
using Zipline.Game.Framework;

namespace Zipline.Game.P2EScreens;

/// <summary>Registers the heads-up strip over the menu.</summary>
public static class HudContent
{
    public static void Register(ResourceRegistry registry)
    {
        ArgumentNullException.ThrowIfNull(registry);
        registry.RegisterScreen<NFT_Main>();
    }
}
