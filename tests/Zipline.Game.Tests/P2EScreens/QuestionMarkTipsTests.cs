/*
 * Exercises the NFT_QuestionMarkTips message box, which is opened through the static ShowTips,
 * either with texts or with the id of a packaged help text. One box is shared: a call while it is
 * open refills it and brings it to the front. The tests therefore look for state left over from an
 * earlier message as well as for the new content.
 */
using Zipline.Game.Framework;
using Zipline.Game.P2EScreens;
using Zipline.Game.Tests.Support;

namespace Zipline.Game.Tests.P2EScreens;

public sealed class QuestionMarkTipsTests : IDisposable
{
    private readonly GameWorld _game = new();

    public void Dispose() => _game.Dispose();

    [Theory]
    [InlineData("TIPS", "coming soon...", false)]
    [InlineData("", "Not enough RUX", true)]
    public void ShowTips_fills_the_box_and_shows_the_community_button_only_when_asked(string titel, string context, bool isBtn)
    {
        var box = NFT_QuestionMarkTips.ShowTips(titel, context, isBtn)!;
        _game.Step();

        Assert.Same(box, UIRoot.Instance.FindUI<NFT_QuestionMarkTips>());
        Assert.True(box.SceneObject.ActiveInHierarchy);
        Assert.Equal((titel, context), (box.TitelText!.Text, box.ContextText!.Text));
        Assert.Equal(isBtn, box.FuncBtn!.SceneObject.ActiveSelf);
        // A box without a title has no empty ribbon; it shows the warning mark instead.
        Assert.Equal(titel.Length > 0, box.Ribbon!.ActiveSelf);
        Assert.Equal(titel.Length == 0, box.Mark!.ActiveSelf);
        Assert.False(box.DoneMark!.ActiveSelf);

        // Good news never carries the warning mark; the next message in the same box is a plain one again.
        box.MarkAsDone();
        // Marking as done hides the warning mark and shows the done mark only in a box without a
        // title: "TIPS" ends with neither mark, an empty title with the done mark alone.
        Assert.Equal((false, titel.Length == 0), (box.Mark.ActiveSelf, box.DoneMark.ActiveSelf));
        // The same box comes back, so ShowTips itself has to undo MarkAsDone.
        Assert.Same(box, NFT_QuestionMarkTips.ShowTips("", "Not enough RUX", true));
        Assert.Equal((true, false), (box.Mark.ActiveSelf, box.DoneMark.ActiveSelf));
    }

    [Theory]
    [InlineData(NFT.NFTTips.SpendingBalanceHelp, true, "Spending balance")]
    [InlineData(424242, false, "")]
    public void ShowTips_by_id_shows_the_packaged_help_text_or_empty_texts_for_an_unknown_id(int id, bool isBtn, string titel)
    {
        // Fills the box with other texts and the opposite button state first, so anything the call
        // by id fails to overwrite shows up, above all for the unknown id.
        NFT_QuestionMarkTips.ShowTips("old", "old text", !isBtn);
        var box = NFT_QuestionMarkTips.ShowTips(id, isBtn)!;

        Assert.Equal(titel, box.TitelText!.Text);
        // Compares only whether the help text is empty, so its wording can change without breaking
        // the test.
        Assert.Equal(titel.Length > 0, box.ContextText!.Text.Length > 0);
        Assert.Equal(isBtn, box.FuncBtn!.SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_second_message_reuses_the_open_box_brings_it_to_the_front_and_close_removes_it()
    {
        var first = NFT_QuestionMarkTips.ShowTips("TIPS", "one", true)!;
        // Loaded after the box and so placed in front of it; without this the sibling check below
        // would pass even if the box were never moved.
        UIRoot.Instance.LoadUI<LoadingUI>(UIRoot.LoadingUIPath);

        var second = NFT_QuestionMarkTips.ShowTips("", "two", false)!;

        Assert.Same(first, second);
        Assert.Equal(UIRoot.Instance.Transform.ChildCount - 1, second.Transform.SiblingIndex);
        Assert.Equal(("", "two", false), (second.TitelText!.Text, second.ContextText!.Text, second.FuncBtn!.SceneObject.ActiveSelf));

        second.OkBtn!.OnClick.Invoke();
        // The box is looked for one step after the press, once its removal has taken effect.
        _game.Step();
        Assert.Null(UIRoot.Instance.FindUI<NFT_QuestionMarkTips>());
    }
}
