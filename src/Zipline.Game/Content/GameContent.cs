using Zipline.Engine.Resources;
using Zipline.Engine.Scene;
using Zipline.Game.Framework;

namespace Zipline.Game.Content;

/// <summary>
/// The one place where every packaged resource of the game is registered by path. Each part of the game adds
/// its own line here.
/// </summary>
public static class GameContent
{
    public static void Register(ResourceRegistry registry)
    {
        Project.Register(registry);
    }

    /// <summary>Registers the resources and the start scene "Init" with a world.</summary>
    public static void Install(World world)
    {
        Register(world.Resources);
    }
}
