/*
 * Checks the timing and stacking of NFT_OpenScreen and of the service notices, using a bare game
 * world without a backend. Tests load a screen under the UI root, show it, advance the game clock
 * in fixed frames and look at what is still there. Expected times are compared with the world
 * clock directly, so a screen must be opened before any time is run.
 */
using Zipline.Engine.Rendering;
using Zipline.Game.Framework;
using Zipline.Game.P2EScreens;
using Zipline.Game.Tests.Support;

namespace Zipline.Game.Tests.P2EScreens;

public sealed class OpenScreenTests : IDisposable
{
    /// <summary>
    /// Short frames keep the measured completion time close to the nominal one: the tolerance of
    /// 0.02 s used below is two frames.
    /// </summary>
    private const double Frame = 0.01;
    private readonly GameWorld _game = new();

    public void Dispose() => _game.Dispose();

    private NFT_OpenScreen Open()
    {
        var screen = UIRoot.Instance.LoadUI<NFT_OpenScreen>(NFT_OpenScreen.ResourcePath)!;
        screen.Show();
        return screen;
    }

    /// <summary>
    /// For the early row the clock stands at 1 s when Close is called and at 3.9 s when the screen
    /// must still exist. The last run takes it to 4.2 s, and completion must have been noted within
    /// 0.02 s of 4.
    /// </summary>
    [Theory]
    [InlineData(1.0, 4.0)] // closed early: held until four seconds after Show
    [InlineData(6.0, 6.0)] // closed late: goes at once
    public void Close_holds_the_screen_until_four_seconds_after_show_then_completes_once(double closeAt, double goneAt)
    {
        var screen = Open();
        var completed = new List<double>();
        screen.OnComplete = () => completed.Add(_game.World.Clock.Time);

        _game.RunSeconds(closeAt, Frame);
        screen.Close();
        screen.Close(); // a second close while waiting changes nothing
        _game.RunSeconds(goneAt - closeAt - 0.1, Frame);
        if (goneAt > closeAt)
        {
            Assert.Empty(completed);
            Assert.NotNull(UIRoot.Instance.FindUI<NFT_OpenScreen>());
        }

        _game.RunSeconds(0.3, Frame);
        var at = Assert.Single(completed);
        Assert.InRange(at, goneAt - 0.02, goneAt + 0.02);
        Assert.Null(UIRoot.Instance.FindUI<NFT_OpenScreen>());

        // Closing a screen that has already gone must not run the handler a second time.
        screen.Close();
        _game.RunSeconds(1, Frame);
        Assert.Single(completed);
    }

    [Fact]
    public void A_handler_set_after_close_but_before_the_delay_ends_is_the_one_that_runs()
    {
        var screen = Open();
        var ran = "";
        screen.Close();
        _game.RunSeconds(2, Frame);
        // The handler is set 2 s into the wait and the run ends at 4.5 s, past the four-second
        // hold, so OnComplete has to be read when the hold ends and not when Close is called.
        screen.OnComplete = () => ran = "late";
        _game.RunSeconds(2.5, Frame);
        Assert.Equal("late", ran);
    }

    [Fact]
    public void The_intro_plays_at_thirty_pictures_a_second_and_holds_its_last_picture_in_front_of_newer_screens()
    {
        var screen = Open();
        screen.loadImages = Enumerable.Range(0, 10).Select(i => Picture.FromPixels(1, 1, new byte[4], $"f{i}")).ToList();
        // Restarts the intro on the ten pictures just assigned, so the frame numbers below count
        // from here.
        screen.ResetAni();

        _game.RunSeconds(0.25, Frame);
        // 0.25 s at thirty a second is 7.5 pictures, so index 7 shows. After 0.5 s the count would
        // be 15, past the end, and the index stays at 9.
        Assert.Equal(7, screen.CurrentFrame);

        UIRoot.Instance.LoadUI<LoadingUI>(UIRoot.LoadingUIPath);
        _game.RunSeconds(0.25, Frame);
        Assert.Equal(9, screen.CurrentFrame);
        Assert.Same(screen.loadImages[9], screen.loadingImage!.Picture);
        // The last sibling is the one in front. The loading screen was added later, so the intro
        // must have moved itself behind it in the child order to hold that place.
        Assert.Equal(UIRoot.Instance.Transform.ChildCount - 1, screen.Transform.SiblingIndex);
    }

    [Theory]
    [InlineData(typeof(NFT_ForceStop), NFT_ForceStop.ResourcePath, "DetailsBtn")]
    [InlineData(typeof(NFT_ForceUpdate), NFT_ForceUpdate.ResourcePath, "UpdateBtn")]
    public void A_service_notice_stays_in_front_until_its_button_dismisses_it(Type type, string path, string button)
    {
        // Loaded through the shared base type so one body serves both notices; the concrete type
        // is checked next, and the button is fetched by name because each notice calls its own
        // differently.
        var notice = UIRoot.Instance.LoadUI<FrontNotice>(path)!;
        Assert.IsType(type, notice);
        notice.Show();
        UIRoot.Instance.LoadUI<LoadingUI>(UIRoot.LoadingUIPath);
        _game.Step();
        Assert.Equal(UIRoot.Instance.Transform.ChildCount - 1, notice.Transform.SiblingIndex);

        ((Zipline.Engine.UI.Button)type.GetProperty(button)!.GetValue(notice)!).OnClick.Invoke();
        _game.Step();
        Assert.Null(UIRoot.Instance.FindUI<FrontNotice>());
        Assert.NotNull(UIRoot.Instance.FindUI<LoadingUI>());
    }
}
