/*
 * Checks the main menu on a ScreenRig at level 7: its live level and coin texts, the layout of the
 * bottom row, the play-to-earn strip and the two buttons that lead away from it. The tests change
 * User or NFTServer state directly, let the menu react through a Step or a Hide and Show, and read
 * the widgets back.
 */
using NFT;
using Zipline.Game.Framework;
using Zipline.Game.Level.Screens;
using Zipline.Game.Level.Skins;
using Zipline.Game.P2EScreens;
using GameSession = Zipline.Game.Level.Game;

namespace Zipline.Game.Tests.Level.Screens;

public sealed class MainUITests : IDisposable
{
    private readonly ScreenRig _rig = new(level: 7);

    public void Dispose() => _rig.Dispose();

    [Fact]
    public void The_menu_waits_with_the_live_level_number_the_coins_earned_and_a_banner()
    {
        User.Instance.Data.money = 40;
        var menu = _rig.Screen<MainUI>();
        _rig.Game.Step();

        Assert.Equal("7", menu.LevelText!.Text);
        Assert.Equal("40", menu.CoinText!.Text);
        Assert.True(menu.CoinText.SceneObject.ActiveInHierarchy, "the coin count is hidden");
        // Changed while the menu is already up, so the new texts can only come from a refresh
        // during the Step, not from the menu's opening.
        User.Instance.Data.level = 8;
        User.Instance.Data.money = 50;
        _rig.Game.Step();
        Assert.Equal("8", menu.LevelText.Text);
        Assert.Equal("50", menu.CoinText.Text);
        Assert.Contains(_rig.Network.Banners, b => b.IsVisible);
    }

    [Fact]
    public void A_button_the_host_adds_shares_the_bottom_row_with_skins_and_the_row_stays_centred()
    {
        var menu = _rig.Screen<MainUI>();
        _rig.Game.Step();
        var gear = Zipline.Engine.UI.UIBuilder.On(menu.SceneObject)
            .Button("HostBtn", Zipline.Engine.UI.Place.At(Zipline.Engine.UI.Anchor.Bottom, 0, 250, 160, 160), "+", null, 60f).Get<Zipline.Engine.UI.Button>();
        menu.AddToBottomRow(gear);
        // EARN takes a place in the row only while it is active, so the expected neighbours are
        // chosen from its state at this moment.
        var buttons = menu.EarnBtn!.SceneObject.ActiveSelf ? new[] { menu.SkinBtn!, menu.EarnBtn, gear } : new[] { menu.SkinBtn!, gear };
        var row = buttons.Select(b => b.GetComponent<Zipline.Engine.UI.RectTransform>()!).ToList();
        // AnchoredPosition.X is taken as the button's centre, so a button 160 wide at x = 100
        // spans 20 to 180.
        float Left(int i) => row[i].AnchoredPosition.X - row[i].SizeDelta.X / 2f;
        float Right(int i) => row[i].AnchoredPosition.X + row[i].SizeDelta.X / 2f;
        // A centred row has outer edges that mirror each other, such as -250 and 250, so their sum
        // is zero; the 3 allows for float rounding.
        Assert.Equal(0f, Left(0) + Right(row.Count - 1), 3);
        for (var i = 1; i < row.Count; i++) Assert.Equal(MainUI.BottomRowGap, Left(i) - Right(i - 1), 3);
    }

    [Fact]
    public void The_play_to_earn_strip_shows_only_with_a_login_record_each_time_the_menu_comes_up()
    {
        var menu = _rig.Screen<MainUI>();
        Assert.False(menu.NFT_Main!.SceneObject.ActiveSelf);

        NFTServer.Instance.LoginData = new NFT.API.User.EmailLoginData { token = "t" };
        // The menu is brought up afresh after each change of the login record, because its coming
        // up is the moment under test.
        menu.Hide();
        menu.Show();
        Assert.True(menu.NFT_Main.SceneObject.ActiveSelf);
        User.Instance.Data.money = 30;
        _rig.Game.Step();
        Assert.Equal("30", menu.NFT_Main.GoldText!.Text);

        NFTServer.Instance.LoginData = null;
        menu.Hide();
        menu.Show();
        Assert.False(menu.NFT_Main.SceneObject.ActiveSelf);
    }

    [Fact]
    public void Start_begins_play_and_skins_opens_the_skin_screen()
    {
        var menu = _rig.Screen<MainUI>();
        menu.SkinBtn!.OnClick.Invoke();
        Assert.NotNull(_rig.Root.FindUI<SkinUI>());

        menu.StartBtn!.OnClick.Invoke();
        _rig.Game.Step();

        Assert.Equal(GameSession.State.Runing, _rig.Session.GameState);
        Assert.Null(_rig.Root.FindUI<MainUI>());
        Assert.NotNull(_rig.Root.FindUI<GamingUI>());
    }
}
