/*
 * Describes one fixed notice and leaves its building to FrontNotice: the template helper gets a
 * button name, a title, a text, a colour and a warning icon.
 */
using Zipline.Engine.Rendering;
using Zipline.Engine.Scene;
using Zipline.Engine.UI;
using Zipline.Game.Framework;
using Zipline.Game.P2EScreens.Look;

namespace Zipline.Game.P2EScreens;

/// <summary>The notice that the play-to-earn service is stopped; the game itself plays on.</summary>
public sealed class NFT_ForceStop : FrontNotice, IScreenTemplate<NFT_ForceStop>
{
    public const string ResourcePath = "UI/NFT_ForceStop";
    static string IScreenTemplate<NFT_ForceStop>.TemplatePath => ResourcePath;

    public const string Title = "PAUSED";
    public const string Text = "Play-to-earn is paused for maintenance right now. Your hippos and balance are safe, and levels play as usual.";

    /// <summary>
    /// Another name for the inherited ActionBtn; its wording matches the "DetailsBtn" string passed
    /// in Template.
    /// </summary>
    public Button DetailsBtn => ActionBtn;

    public static SceneObject Template() =>
        Template<NFT_ForceStop>("DetailsBtn", Title, Text, Palette.Accent, P2EIcons.Warning(Palette.Danger, Palette.TextOnColor));
}
