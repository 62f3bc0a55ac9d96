using Zipline.Engine.Rendering;
using Zipline.Engine.Scene;
using Zipline.Engine.UI;

namespace Zipline.Game.Framework;

/// <summary>The start scene "Init": the screen root with its canvas and splash picture, and the start-up component.</summary>
public static class InitScene
{
    public const string Name = "Init";
    public const string Tagline = "Draw the line. Ride it home.";

    public static void Build(World world, bool test)
    {
        var rootObject = world.CreateObject(nameof(UIRoot));
        rootObject.AddComponent<RectTransform>();
        rootObject.AddComponent<Canvas>();
        var splash = Instantiator.Instantiate(SplashTemplate(), rootObject.Transform);
        var root = rootObject.AddComponent<UIRoot>();
        root.Splash = splash;

        var init = world.CreateObject(nameof(Init));
        // The flag is set before the component wakes, as a designer's value would be.
        init.SetActive(false);
        init.AddComponent<Init>().test = test;
        init.SetActive(true);
    }

    private static SceneObject SplashTemplate()
    {
        var s = UIBuilder.Screen("Splash");
        s.Image("Sky", Place.Fill(), Palette.SkyTop).Get<Image>().GradientBottom = Palette.SkyBottom;
        s.Image("Ground", Place.Bottom(420), Palette.Ground).Get<Image>().GradientBottom = Palette.GroundDark;
        s.Text("Title", Place.At(Anchor.Center, 0, -260, 1000, 220), "ZIPLINE", 190f, Palette.TextOnColor, bold: true);
        s.Text("Tagline", Place.At(Anchor.Center, 0, -100, 900, 80), Tagline, 54f, Palette.TextOnColor);
        return s.Object;
    }
}
