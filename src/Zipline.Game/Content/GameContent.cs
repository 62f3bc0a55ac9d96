using Zipline.Engine.Resources;
using Zipline.Engine.Scene;
using Zipline.Game.Framework;

namespace Zipline.Game.Content;

/// <summary>
/// The one place where every packaged resource of the game is registered by path: one line per part of the game.
/// </summary>
public static class GameContent
{
    public static void Register(ResourceRegistry registry)
    {
        FrameworkContent.Register(registry);
        Zipline.Game.Level.LevelContent.Register(registry);
        registry.Register(Zipline.Game.Level.ILevelShell.ResourcePath, new Zipline.Game.Level.GameShell());
        Zipline.Game.Level.Screens.LevelScreensContent.Register(registry);
        Zipline.Game.Level.Skins.SkinContent.Register(registry);
        NFT.BackendContent.Register(registry);
        Zipline.Game.P2EScreens.P2EContent.Register(registry);
        Zipline.Game.WalletScreens.Layouts.WalletContent.Register(registry);
    }

    /// <summary>Registers the resources and the start scene "Init" with a world.</summary>
    public static void Install(World world, bool test = false)
    {
        Register(world.Resources);
        world.RegisterScene(InitScene.Name, w => InitScene.Build(w, test));
    }
}
