using Zipline.Engine.Scene;

namespace Zipline.Game.Framework;

/// <summary>The start scene "Init": the screen root with its splash picture, and the start-up component.</summary>
public static class InitScene
{
    public const string Name = "Init";

    public static void Build(World world, bool test)
    {
        var rootObject = world.CreateObject(nameof(UIRoot));
        var splash = world.CreateObject("Splash", rootObject.Transform);
        var root = rootObject.AddComponent<UIRoot>();
        root.Splash = splash;

        var init = world.CreateObject(nameof(Init));
        // The flag is set before the component wakes, as a designer's value would be.
        init.SetActive(false);
        init.AddComponent<Init>().test = test;
        init.SetActive(true);
    }
}
