using Zipline.Engine.Resources;

namespace Zipline.Game.P2EScreens;

/// <summary>Registers the templates of every play-to-earn screen.</summary>
public static class P2EContent
{
    public static void Register(ResourceRegistry registry)
    {
        NoticesContent.Register(registry);
    }
}
