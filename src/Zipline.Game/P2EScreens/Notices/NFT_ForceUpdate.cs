/*
 * Describes one fixed notice and leaves its building to FrontNotice: the template helper gets a
 * button name, a title, a text, a colour and an update icon.
 */
using Zipline.Engine.Rendering;
using Zipline.Engine.Scene;
using Zipline.Engine.UI;
using Zipline.Game.Framework;
using Zipline.Game.P2EScreens.Look;

namespace Zipline.Game.P2EScreens;

/// <summary>The notice that this version is older than the play-to-earn service accepts; the game itself plays on.</summary>
public sealed class NFT_ForceUpdate : FrontNotice, IScreenTemplate<NFT_ForceUpdate>
{
    public const string ResourcePath = "UI/NFT_ForceUpdate";
    static string IScreenTemplate<NFT_ForceUpdate>.TemplatePath => ResourcePath;

    public const string Title = "UPDATE";
    public const string Text = "This version of Zipline is too old for play-to-earn. Install the latest version to keep earning; levels play as usual.";

    /// <summary>
    /// Another name for the inherited ActionBtn, not a second button; its wording matches the
    /// "UpdateBtn" string passed in Template.
    /// </summary>
    public Button UpdateBtn => ActionBtn;

    public static SceneObject Template() =>
        Template<NFT_ForceUpdate>("UpdateBtn", Title, Text, Palette.Secondary, P2EIcons.Update(Palette.Secondary, Palette.TextOnColor));
}
