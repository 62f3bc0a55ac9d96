/*
 * Builds the dimmed card with icon, title and message that covers the screen while there is no
 * network. Template makes the tree that UIRoot copies under its root, and Start then lifts the
 * copy's own layer to its fixed drawing order.
 */
using Zipline.Engine.Rendering;
using Zipline.Engine.Scene;
using Zipline.Engine.UI;

namespace Zipline.Game.Framework;

/// <summary>The no-network warning, drawn above every screen; the network check shows and hides it.</summary>
public sealed class NoNetWarningUI : UIScreen, IScreenTemplate<NoNetWarningUI>
{
    static string IScreenTemplate<NoNetWarningUI>.TemplatePath => UIRoot.NoNetWarningUIPath;

    public const string Title = "No connection";
    public const string Body = "Zipline can't reach the internet. Check your Wi-Fi or mobile data; this note goes away by itself once you're back online.";

    /// <summary>Drawing order of the warning's own layer: above every screen, whatever their child order.</summary>
    public const int OverrideOrder = 1000;

    public static SceneObject Template()
    {
        var screen = UIBuilder.Screen(nameof(NoNetWarningUI));
        screen.Object.AddComponent<NoNetWarningUI>();
        screen.Object.AddComponent<UILayer>();
        screen.Image("Dim", Place.Fill(), Palette.Overlay);
        var card = screen.Panel("Card", Place.Center(860, 760));
        card.Image("Icon", Place.At(Anchor.Top, 0, 70, 220, 220), Color.White, DrawnPictures.NoNetwork(Palette.InkSoft, Palette.Danger));
        card.Text("Title", Place.At(Anchor.Top, 0, 320, 760, 100), Title, 72f, Palette.Ink, bold: true);
        // The title ends 420 below the card's top (320 + 100), so the text starts at 440 and has
        // 760 - 440 - 60 = 260 of height.
        card.Text("Body", Place.Inset(70, 440, 70, 60), Body, 44f, Palette.InkSoft);
        return screen.Object;
    }

    protected override void Start()
    {
        var layer = GetComponent<UILayer>() ?? AddComponent<UILayer>();
        // At 1000 this stays below SaveProblemUI (1001) and the test version mark (2000).
        layer.SortOrder = OverrideOrder;
    }
}
