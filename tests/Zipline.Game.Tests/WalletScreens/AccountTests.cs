/*
 * Presses the buttons of the e-mail binding, account, logout and community screens against a
 * scripted server, then checks what the screens show, what was requested and what state is left. A
 * test signs in through the rig, scripts the endpoint replies it needs, invokes the button
 * handlers directly and steps frames until the effect appears. The session, the save and the open
 * screens are reached through static instances, so they are read only while the rig is alive.
 * Where a test presses a button that can open a link, it first installs a nested launcher, so no
 * real browser starts.
 */
using NFT;
using Zipline.Game.Framework;
using Zipline.Game.P2EScreens;
using Zipline.Game.WalletScreens.Account;
using Zipline.Game.WalletScreens.Balances;

namespace Zipline.Game.Tests.WalletScreens;

public sealed class AccountTests : IDisposable
{
    /// <summary>
    /// xunit builds a new instance of the class for each test case, so each theory row starts with
    /// its own rig and its request counts start from zero.
    /// </summary>
    private readonly WalletRig _rig = new();

    public void Dispose() => _rig.Dispose();

    /// <summary>
    /// Fills both fields but presses nothing, so a test decides which button to try. An empty code
    /// suits the tests that only ask for one.
    /// </summary>
    private NFT_BindEmail Bind(string email, string code)
    {
        var bind = _rig.Open<NFT_BindEmail>(NFT_BindEmail.ResourcePath);
        bind.EmailInput.Text = email;
        bind.CodeInput.Text = code;
        return bind;
    }

    [Theory]
    [InlineData("", "123456")]
    [InlineData("player.example.com", "123456")]
    [InlineData("player@example.com", "")]
    public void An_address_without_at_or_an_empty_code_never_reaches_the_server(string email, string code)
    {
        _rig.SignedIn();
        var bind = Bind(email, code);
        bind.BindBtn.OnClick.Invoke();
        // The row with an empty code has a good address, for which asking for a code would be a
        // legitimate request. The send button is therefore pressed only in the rows whose address
        // is the bad part.
        if (code.Length > 0) bind.SendCodeBtn.OnClick.Invoke();
        // A request sent by mistake gets a few frames to arrive; checking the count straight after
        // the press could pass too early.
        _rig.Step(5);
        Assert.False(bind.Binding);
        Assert.Equal(0, _rig.Server.RequestCount);
    }

    [Fact]
    public void A_sent_code_hides_the_button_for_the_cool_down_counting_down_whole_seconds()
    {
        _rig.SignedIn();
        _rig.Server.On("user:sendVerifyCode").Envelope("""{"cooldown":60,"status":"true"}""");
        var bind = Bind("player@example.com", "");
        bind.SendCodeBtn.OnClick.Invoke();
        _rig.StepUntil(() => bind.Left > 0, "the code reply");
        // The reply sets 60 seconds and this frame takes the rest just below that. The label drops
        // the fraction, so it reads 59 here and 29 after another 30 seconds.
        _rig.Step();

        Assert.False(bind.SendCodeBtn.SceneObject.ActiveSelf);
        Assert.True(bind.TimingText.SceneObject.ActiveSelf);
        Assert.Equal("59", bind.TimingText.Text);
        // Invoking the handler works even on a hidden button, so the screen itself has to ignore
        // the press while the cool-down runs. The count below stays at 1.
        bind.SendCodeBtn.OnClick.Invoke();
        Assert.Equal(1, _rig.Requests("user:sendVerifyCode"));
        Assert.Contains("type=BindEmail", _rig.Server.Last("user:sendVerifyCode")!.Query, StringComparison.Ordinal);

        _rig.Backend.Game.RunSeconds(30);
        Assert.Equal("29", bind.TimingText.Text);
        // Slightly less than 30 seconds are left, so the extra 0.1 makes sure the countdown passes
        // zero and the button returns.
        _rig.Backend.Game.RunSeconds(30.1);
        Assert.True(bind.SendCodeBtn.SceneObject.ActiveSelf);
        Assert.False(bind.TimingText.SceneObject.ActiveSelf);
    }

    /// <summary>
    /// The refusal sits in a different place in each row: first in the status inside a successful
    /// envelope, then in the envelope itself while the status says true. Either one alone must
    /// prevent the cool-down.
    /// </summary>
    [Theory]
    [InlineData("""{"cooldown":60,"status":"false"}""", true)]
    [InlineData("""{"cooldown":60,"status":"true"}""", false)]
    public void A_refused_code_request_starts_no_cool_down(string data, bool success)
    {
        _rig.SignedIn();
        _rig.Server.On("user:sendVerifyCode").Envelope(data, success);
        var bind = Bind("player@example.com", "");
        bind.SendCodeBtn.OnClick.Invoke();
        _rig.Answered(1);
        // Left is 0 before the reply as well, so the checks mean something only once the reply has
        // come and the screen has had frames to handle it.
        _rig.Step(10);
        Assert.Equal(0f, bind.Left);
        Assert.True(bind.SendCodeBtn.SceneObject.ActiveSelf);
        // The player is told under the field, not left guessing.
        Assert.True(bind.AddressHint!.SceneObject.ActiveSelf);
        Assert.NotEqual("", bind.AddressHint.Text);
    }

    /// <summary>
    /// The bad rows each break one thing: no at sign, no dot in the domain, nothing before the at
    /// sign, an empty domain label at the start or in the middle, two at signs, or no text. Spaces
    /// around a good address do not make it bad.
    /// </summary>
    [Theory]
    [InlineData("player.one", false)]
    [InlineData("player@one", false)]
    [InlineData("@example.com", false)]
    [InlineData("player@.com", false)]
    [InlineData("a@b@example.com", false)]
    [InlineData("player@example..com", false)]
    [InlineData("", false)]
    [InlineData(" player@example.com ", true)]
    public void An_address_that_is_not_one_gets_a_line_under_the_field_and_sends_nothing(string typed, bool sent)
    {
        _rig.SignedIn();
        _rig.Server.On("user:sendVerifyCode").Envelope("""{"cooldown":60,"status":"true"}""");
        var bind = Bind(typed, "");
        bind.SendCodeBtn.OnClick.Invoke();
        _rig.Step(5);
        Assert.Equal(sent ? 1 : 0, _rig.Requests("user:sendVerifyCode"));
        // The hint is visible in both outcomes, so only its text tells them apart: it names the
        // address after a sent code and holds the fixed refusal otherwise.
        Assert.True(bind.AddressHint!.SceneObject.ActiveSelf);
        if (sent) Assert.Contains("player@example.com", bind.AddressHint.Text, StringComparison.Ordinal);
        else Assert.Equal(NFT_BindEmail.NotAnAddress, bind.AddressHint.Text);
    }

    [Fact]
    public void A_refused_binding_says_so_and_stays_open_and_a_good_one_stores_the_address_and_reloads_the_balance()
    {
        _rig.SignedIn();
        _rig.Server.On("user:bindEmail").Envelope("0", false, "U201", "wrong code");
        var bind = Bind("player@example.com", "000000");
        bind.BindBtn.OnClick.Invoke();
        // The second press comes before any frame has run, so the first request is still pending.
        // The single request counted below shows that the repeat was dropped.
        bind.BindBtn.OnClick.Invoke();
        _rig.StepUntil(() => _rig.Find<NFT_QuestionMarkTips>() is not null, "the refusal");
        Assert.Equal("wrong code", _rig.Find<NFT_QuestionMarkTips>()!.ContextText.Text);
        // The refusal must be gone before the second attempt, because the success message is later
        // looked up by the same screen type.
        _rig.Find<NFT_QuestionMarkTips>()!.Close();
        Assert.Equal(1, _rig.Requests("user:bindEmail"));
        Assert.False(bind.IsDestroyed);

        var balance = _rig.Open<NFT_Blance>(NFT_Blance.ResourcePath);
        _rig.Step();
        // Opening the balance screen may already have fetched balances, so the reload is measured
        // against this count and not against zero.
        var before = _rig.Requests("wallet:balance");
        _rig.Server.On("user:bindEmail").Envelope("1");
        var completed = 0;
        // Set only after the refusal, so the count of 1 belongs to the successful binding.
        bind.Complete = () => completed++;
        bind.BindBtn.OnClick.Invoke();
        _rig.StepUntil(() => bind.IsDestroyed, "the binding");
        Assert.Equal("player@example.com", NFTServer.Instance.LoginData!.email);
        Assert.Equal(NFT_BindEmail.Bound("player@example.com"), _rig.Find<NFT_QuestionMarkTips>()!.ContextText.Text);
        Assert.Equal(1, completed);
        _rig.StepUntil(() => _rig.Requests("wallet:balance") > before, "the balance reload");
        Assert.False(balance.IsDestroyed);
    }

    [Fact]
    public void The_e_mail_line_follows_the_login_record_and_name_changes_need_a_bound_address()
    {
        _rig.SignedIn();
        var opened = new List<Uri>();
        Zipline.Engine.Platform.Browser.UseOwn(_rig.Backend.Game.World, new RecordingLauncher(opened));
        var user = _rig.Open<NFT_User>(NFT_User.ResourcePath);
        _rig.Step();
        Assert.Equal("Player 7", user.UserNameText.Text);
        Assert.Equal(NFT_User.NoEmailColor, user.EmailText.Color);
        Assert.Equal(NFTTips.Instance.Find(NFT_User.NoEmailTip)!.context, user.EmailText.Text);

        user.ChangeNameBtn.OnClick.Invoke();
        Assert.NotNull(_rig.Find<NFT_EmailTips>());
        Assert.Empty(opened);

        // The record is changed directly, with no call to the open screen. One frame later the
        // line shows the address, so the screen picks up the record while it runs.
        NFTServer.Instance.LoginData!.email = "player@example.com";
        _rig.Step();
        Assert.Equal(("player@example.com", NFT_User.EmailColor), (user.EmailText.Text, user.EmailText.Color));
        _rig.Find<NFT_EmailTips>()!.CloseBtn.OnClick.Invoke();
        _rig.Step();
        user.EmailBtn.OnClick.Invoke();
        // With an address bound, the e-mail button no longer opens the binding form, and the name
        // change below goes to the browser instead of the tip.
        Assert.Null(_rig.Find<NFT_BindEmail>());
        user.ChangeNameBtn.OnClick.Invoke();
        Assert.Single(opened);
    }

    [Fact]
    public void Logout_forgets_the_session_and_the_save_and_starts_the_game_again_once()
    {
        _rig.Backend.Game.LoadInitScene();
        // The game has to reach its level once before the logout, otherwise there would be no
        // running game to replace. Level 9 is saved below so that a return to level 1 proves the
        // save was reset.
        _rig.Backend.Game.RunSeconds(1);
        _rig.SignedIn();
        User.Instance.Data.level = 9;
        User.Instance.save();
        var user = _rig.Open<NFT_User>(NFT_User.ResourcePath);
        _rig.Step();

        // The first launch has already written the start line, so the test compares counts: one
        // start before must become exactly two.
        var startsBefore = Starts();
        user.LogoutBtn.OnClick.Invoke();
        _rig.Find<NFT_LogoutConfirm>()!.LogoutBtn.OnClick.Invoke();
        // Long enough for a superfluous second restart to show up too, which the exact count would
        // catch.
        _rig.Backend.Game.RunSeconds(2);
        Assert.Equal(startsBefore + 1, Starts());

        Assert.Null(NFTServer.Instance.LoginData);
        Assert.Null(NFTServer.Instance.WalletData);
        Assert.Equal(1, User.Instance.Data.level);
        var world = _rig.Backend.Game.World;
        Assert.Single(world.FindObjectsOfType<Init>());
        Assert.Single(world.FindObjectsOfType<Zipline.Game.Level.Game>());
        // Exactly one timer may remain, and it must be the new start's own, still running. One
        // left over from the earlier start would make this fail.
        var check = Assert.Single(world.FindObjectsOfType<MonoTimer>());
        Assert.Same(Init.Instance.NoNetWarningTimer, check);
        Assert.False(check.IsEnded);
        Assert.Null(UIRoot.Instance.FindUI<NFT_User>());
        // The server is told to end the session of the token just forgotten.
        var logout = Assert.Single(_rig.Server.Requests, r => r.Endpoint == "wallet:logout");
        Assert.Equal("POST", logout.Method);
        Assert.Equal("tok.L", logout.Header("authorization"));
    }

    // The start-up sequence writes this line each time it gets as far as the level.
    private int Starts() => _rig.Backend.LogLines.Count(l => l.Contains(Init.EnterGameLog, StringComparison.Ordinal));

    /// <summary>
    /// The three ways a launch can end: it returns normally, it throws at once, or it reports the
    /// failure through the callback.
    /// </summary>
    public enum Opener { Opens, NoOpener, NoBrowserLater }

    [Theory]
    [InlineData(Opener.Opens)]
    [InlineData(Opener.NoOpener)]
    [InlineData(Opener.NoBrowserLater)]
    public void A_community_link_that_cannot_open_shows_its_address_with_a_copy_button(Opener opener)
    {
        _rig.SignedIn();
        Zipline.Engine.Platform.Browser.UseOwn(_rig.Backend.Game.World, new FailingLauncher(opener));
        var community = _rig.Open<NFT_Community>(NFT_Community.ResourcePath);
        _rig.Step();
        community.TelegramBtn.OnClick.Invoke();
        _rig.Step(3);
        var tips = _rig.Find<Zipline.Game.P2EScreens.NFT_LinkTips>();
        // A launch that worked must leave no tip behind; both kinds of failure go on to the same
        // checks.
        if (opener == Opener.Opens)
        {
            Assert.Null(tips);
            return;
        }
        Assert.NotNull(tips);
        Assert.Equal(NFTConfig.Instance.telegram, tips.AddressText.Text);
        tips.CopyBtn.OnClick.Invoke();
        Assert.Equal(NFTConfig.Instance.telegram, Zipline.Engine.Platform.Clipboard.GetText());
    }

    private sealed class FailingLauncher(Opener how) : Zipline.Engine.Platform.IReportingUrlLauncher
    {
        /// <summary>
        /// This overload passes an empty callback, so a failure reported that way would go
        /// unnoticed, while the thrown one still reaches the caller.
        /// </summary>
        public void Launch(Uri url) => Launch(url, () => { });

        public void Launch(Uri url, Action failed)
        {
            if (how == Opener.NoOpener) throw new System.ComponentModel.Win32Exception("xdg-open not found");
            if (how == Opener.NoBrowserLater) failed();
        }
    }

    /// <summary>
    /// Writes into the list owned by the test, which can then count the launches without asking the
    /// launcher.
    /// </summary>
    private sealed class RecordingLauncher(List<Uri> opened) : Zipline.Engine.Platform.IUrlLauncher
    {
        public void Launch(Uri url) => opened.Add(url);
    }
}
