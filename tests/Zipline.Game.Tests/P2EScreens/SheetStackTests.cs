/*
 * Checks that of several stacked sheets only the top one keeps its dimming, ribbon and close
 * button. The test stacks an account sheet, a logout question and a tips sheet, then closes them
 * from the top, reading canvas alphas after each change. Frames are stepped before each reading,
 * so the new look has time to be applied.
 */
using Zipline.Engine.UI;
using Zipline.Game.P2EScreens;
using Zipline.Game.Tests.WalletScreens;
using Zipline.Game.WalletScreens.Account;

namespace Zipline.Game.Tests.P2EScreens;

public sealed class SheetStackTests : IDisposable
{
    private readonly WalletRig _rig = new();

    public void Dispose() => _rig.Dispose();

    /// <summary>
    /// A node without a CanvasGroup counts as fully visible. The path itself must exist under the
    /// screen.
    /// </summary>
    private static float Alpha(Zipline.Engine.Scene.Component screen, string path) =>
        screen.Transform.Find(path)!.SceneObject.GetComponent<CanvasGroup>()?.Alpha ?? 1f;

    private static (float Dim, float Ribbon, float Close) Look(Zipline.Engine.Scene.Component screen) =>
        (Alpha(screen, "Dim"), Alpha(screen, "Card/Ribbon"), Alpha(screen, "Card/CloseBtn"));

    [Fact]
    public void Only_the_top_sheet_dims_the_screen_and_shows_its_title_and_cross()
    {
        _rig.SignedIn();
        var account = _rig.Open<NFT_User>(NFT_User.ResourcePath);
        _rig.Step();
        Assert.Equal((1f, 1f, 1f), Look(account));

        account.LogoutBtn!.OnClick.Invoke();
        var ask = _rig.Find<NFT_LogoutConfirm>()!;
        // The third sheet shows that the look is taken from every sheet below the top, not only
        // from the one directly beneath.
        var tips = NFT_QuestionMarkTips.ShowTips("", "A third sheet", false)!;
        _rig.Step();
        Assert.Equal((0f, 0f, 0f), Look(account));
        Assert.Equal((0f, 0f, 0f), Look(ask));
        Assert.Equal(1f, Alpha(tips, "Dim"));

        // Closing the top hands the look back to the one below it.
        tips.Close();
        _rig.Step(3);
        Assert.Equal((1f, 1f, 1f), Look(ask));
        // The account sheet is still covered by the question, so closing one sheet must restore
        // just the next one down.
        Assert.Equal((0f, 0f, 0f), Look(account));
        ask.CloseBtn!.OnClick.Invoke();
        _rig.Step(3);
        Assert.Equal((1f, 1f, 1f), Look(account));
    }
}
