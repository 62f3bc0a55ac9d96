using Zipline.Engine.Rendering;
using Zipline.Engine.Scene;
using Zipline.Engine.UI;

namespace Zipline.Game.VpnBridge;

/// <summary>Builds the demonstration screen on a canvas of its own, above the game's screens.</summary>
public static class DemoScreen
{
    public const int SortOrder = 4000;

    public static Demo Open(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        var o = world.CreateObject("Demo");
        o.AddComponent<RectTransform>();
        o.AddComponent<Canvas>().SortOrder = SortOrder;
        var root = UIBuilder.On(o);
        Button? toggle = null, test = null, close = null;
        Label? text = null;
        root.Image("Dim", Place.Fill(), Palette.Overlay).With(dim =>
            dim.Panel("Panel", Place.Center(900, 1200)).With(p =>
            {
                p.Text("Title", Place.At(Anchor.Top, 0, 50, 800, 90), "VPN demo", 64, Palette.Ink, bold: true);
                var state = ShadowsocksApp.instance?.getStateValue() ?? 0;
                toggle = p.Button("button", Place.At(Anchor.Top, 0, 180, 700, 140), Demo.StateLabel(state), Palette.Secondary).Get<Button>();
                test = p.Button("testConnection", Place.At(Anchor.Top, 0, 360, 700, 120), "Test connection", Palette.Primary, 48).Get<Button>();
                text = p.Text("text", Place.At(Anchor.Top, 0, 520, 700, 420), "", 44, Palette.Slate).Get<Label>();
                close = p.Button("Close", Place.At(Anchor.Bottom, 0, 50, 500, 110), "Close", Palette.PanelSoft, 44, Palette.Ink).Get<Button>();
            }));
        // The screen starts on the next frame, with its parts handed over.
        var demo = o.AddComponent<Demo>();
        demo.button = toggle!;
        demo.text = text!;
        toggle!.OnClick.AddListener(demo.onButtonClick);
        test!.OnClick.AddListener(demo.testConnectionClick);
        close!.OnClick.AddListener(() => World.Destroy(o));
        return demo;
    }
}
