/*
 * Checks how the NFT_Main screen turns server replies, the login record and the save record into
 * its buttons, balance, coins and profile picture. Each test scripts its replies on the rig first
 * and opens the screen after, because an endpoint nobody scripted answers 404. It then steps
 * frames until the replies have landed and reads the public widgets. xUnit builds a new instance
 * per test case, so scripts and request counts start afresh.
 */
using Zipline.Game.P2EScreens;
using SaveRecord = Zipline.Game.Framework.User;

namespace Zipline.Game.Tests.P2EScreens;

public sealed class HudTests : IDisposable
{
    private readonly P2ERig _rig = new();

    public void Dispose() => _rig.Dispose();

    private const string Ordinary = """{"id":1,"type":0}""";
    private const string Advanced = """{"id":2,"type":1}""";

    [Theory]
    // hippos, hippo in use, purchase shown, energy shown
    [InlineData("[]", "", true, false)]
    [InlineData("[" + Ordinary + "]", "1", true, false)]
    [InlineData("[" + Ordinary + "," + Advanced + "]", "1", false, false)]
    [InlineData("[" + Ordinary + "," + Advanced + "]", "2", false, true)]
    [InlineData("[" + Advanced + "]", "9", false, false)]
    // Two records with the id in use: the first that is not ordinary counts, not merely the first.
    [InlineData("[" + Ordinary + ",{\"id\":1,\"type\":1}]", "1", false, true)]
    public void Purchase_shows_without_an_advanced_hippo_and_energy_only_for_an_advanced_hippo_in_use(string hippos, string used, bool purchase, bool energy)
    {
        _rig.On("nfts:myHippos").Envelope(hippos);
        _rig.On("game:getUsingHippo").Envelope("\"" + used + "\"");
        var hud = _rig.Open<NFT_Main>(NFT_Main.ResourcePath);
        // No frame has run since the screen opened and replies land on a later one, so this is the
        // state before any answer: both buttons hidden.
        Assert.False(hud.PurchaseBtn!.SceneObject.ActiveSelf);
        Assert.False(hud.EnergyBtn!.SceneObject.ActiveSelf);

        // Requests are counted when sent, not when answered. This wait matters for the rows
        // expecting two hidden buttons: they match the opening state, so the next check could
        // otherwise pass before anything was asked.
        _rig.StepUntil(() => _rig.Count("nfts:myHippos") == 1 && _rig.Count("game:getUsingHippo") == 1, "the hippos and the one in use");
        _rig.Eventually(() => (hud.PurchaseBtn.SceneObject.ActiveSelf, hud.EnergyBtn.SceneObject.ActiveSelf), (purchase, energy), "the buttons");
    }

    /// <summary>
    /// A dollar is 10000 units, shown to three decimals: 12345 gives 1.2345 and reads "1.235". A
    /// balance of zero reads "0.000", while a reply without RUX leaves the opening "0", so the two
    /// cases stay distinguishable.
    /// </summary>
    [Theory]
    [InlineData("""[{"assetsType":"RUX","balance":"12345"}]""", "1.235")]
    [InlineData("""[{"assetsType":"RUX","balance":"0"}]""", "0.000")]
    [InlineData("""[{"assetsType":"USDC","balance":"5"},{"assetsType":"RUX","balance":"20000"},{"assetsType":"RUX","balance":"1"}]""", "2.000")]
    [InlineData("""[{"assetsType":"USDC","balance":"5"}]""", "0")]
    public void The_balance_shows_the_first_RUX_entry_in_dollars_and_stays_0_without_one(string balances, string shown)
    {
        _rig.On("assets:balance").Envelope(balances);
        var hud = _rig.Open<NFT_Main>(NFT_Main.ResourcePath);
        Assert.Equal("0", hud.BlanceText!.Text);
        Assert.True(hud.BalanceWait!.Spinning);

        // The spinner marks the reply's arrival; the text cannot, since without a RUX entry it
        // reads "0" before and after.
        _rig.StepUntil(() => !hud.BalanceWait.Spinning, "the balance reply");
        Assert.Equal(shown, hud.BlanceText.Text);
    }

    [Fact]
    public void Another_account_logging_in_shows_its_own_balance_and_logging_out_forgets_the_figure()
    {
        _rig.On("assets:balance").Envelope("""[{"assetsType":"RUX","balance":"10000"}]""");
        var hud = _rig.Open<NFT_Main>(NFT_Main.ResourcePath);
        _rig.StepUntil(() => hud.BlanceText!.Text == "1.000", "the first account's balance");

        // Scripted before the login changes, because the new login record is what makes the screen
        // ask again.
        _rig.On("assets:balance").Envelope("""[{"assetsType":"RUX","balance":"20000"}]""");
        NFT.NFTServer.Instance.LoginData = new NFT.API.User.EmailLoginData { token = "tok.other", userId = 99 };
        _rig.StepUntil(() => hud.BlanceText!.Text == "2.000", "the second account's balance");
        Assert.Equal(2, _rig.Count("assets:balance"));

        NFT.NFTServer.Instance.LoginData = null;
        // No frame is stepped after the logout, so the figure must be cleared during the
        // assignment itself.
        Assert.Equal(NFT_Main.NoBalance, hud.BlanceText!.Text);
    }

    [Fact]
    public void Coins_follow_the_save_record_live_and_the_profile_picture_comes_from_the_image_root()
    {
        // The profile reply names only the file, so the screen also needs the image root to build
        // the picture's address.
        _rig.ServePictureRoot();
        _rig.ServePicture("me.png", 5, 7);
        _rig.On("user:profile").Envelope("""{"avatar":"me.png"}""");
        var hud = _rig.Open<NFT_Main>(NFT_Main.ResourcePath);
        Assert.False(hud.HeadIcon!.SceneObject.ActiveSelf);

        SaveRecord.Instance.Data.money = 41;
        _rig.Game.Step();
        Assert.Equal("41", hud.GoldText!.Text);

        _rig.StepUntil(() => hud.HeadIcon.SceneObject.ActiveSelf, "the profile picture");
        // 5 by 7 differs from the rig's default of 4 by 3, which shows that this very picture was
        // decoded.
        Assert.Equal((5, 7), (hud.HeadIcon.Picture!.Width, hud.HeadIcon.Picture.Height));
        Assert.Same(hud, NFT_Main.Instance);
    }
}
