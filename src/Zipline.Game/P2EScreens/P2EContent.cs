/*
 * Passes one registry to the content classes in turn, each adding its own templates; a new content
 * class needs a call here.
 */
using Zipline.Engine.Resources;

namespace Zipline.Game.P2EScreens;

/// <summary>Registers the templates of every play-to-earn screen.</summary>
public static class P2EContent
{
    public static void Register(ResourceRegistry registry)
    {
        NoticesContent.Register(registry);
        HudContent.Register(registry);
        ResultContent.Register(registry);
        SignInContent.Register(registry);
        HipposContent.Register(registry);
        ShopContent.Register(registry);
    }
}
