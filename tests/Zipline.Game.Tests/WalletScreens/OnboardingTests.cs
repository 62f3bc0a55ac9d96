/*
 * Tests the onboarding flow from the entry screen through registration or import to the login and
 * the gift, with a scripted server. Screens hand one completion callback along, and the tests pass
 * _completed.Add as that callback, so the list shows how often the flow ended and with what
 * result. Script sets the reply, Start loads a screen, Press picks its button and OpenStep names
 * what is open afterwards; the tables combine these four. Replies are held and released to make
 * them arrive after their screen has been left.
 */
using NFT;
using Zipline.Game.Framework;
using Zipline.Game.P2EScreens;
using Zipline.Game.WalletScreens.Onboarding;

namespace Zipline.Game.Tests.WalletScreens;

public sealed class OnboardingTests : IDisposable
{
    private readonly WalletRig _rig = new();
    /// <summary>
    /// An empty list means the flow is still running, and two entries would mean that it ended
    /// twice. Tests compare the whole list and not just the last value for that reason.
    /// </summary>
    private readonly List<bool> _completed = new();

    public void Dispose() => _rig.Dispose();

    /// <summary>
    /// Loads the entry screen signed out, as a player without a wallet meets it, with the
    /// completion in place before Show.
    /// </summary>
    private NFT_WalletCreate Entry()
    {
        var entry = _rig.Root.LoadUI<NFT_WalletCreate>(NFT_WalletCreate.ResourcePath)!;
        entry.Complete = _completed.Add;
        entry.Show();
        _rig.Step();
        return entry;
    }

    /// <summary>
    /// A refusal carries null data, the code W001 and the message "refused"; a success carries the
    /// rig's wallet. Calling it again replaces the reply for later requests.
    /// </summary>
    private void Register(bool success) =>
        _rig.Server.On("wallet:register").Envelope(success ? WalletRig.WalletJson() : "null", success, success ? "0" : "W001", success ? "ok" : "refused");

    private void Login(bool success) =>
        _rig.Server.On("wallet:login").Envelope(success ? WalletRig.LoginJson() : "null", success, success ? "0" : "W002", success ? "ok" : "unknown phrase");

    [Fact]
    public void A_new_wallet_shows_its_words_then_logs_in_and_completes_before_the_gift_opens()
    {
        Register(success: true);
        Login(success: true);
        var entry = Entry();
        // Pressed twice in the same frame: the screen locks on the first press, and the request
        // count of 1 checked below shows that the second sent nothing.
        entry.RegisterBtn.OnClick.Invoke();
        entry.RegisterBtn.OnClick.Invoke();
        Assert.True(entry.Locked);

        _rig.StepUntil(() => _rig.Find<NFT_WalletRegister>() is not null, "the words screen");
        var words = _rig.Find<NFT_WalletRegister>()!;
        Assert.True(entry.IsDestroyed || entry.SceneObject.PendingDestroy);
        Assert.Equal((WalletRig.Address, WalletRig.Words), (words.AdressText.Text, words.SecretText.Text));
        Assert.Equal(1, _rig.Requests("wallet:register"));
        // Showing the words does not end the flow; that waits for the login.
        Assert.Empty(_completed);

        // Wraps the completion to note whether the gift was open when it was called. The value
        // false there, with the gift found just afterwards, proves the order: completion first,
        // gift second.
        var giftSeenAtCompletion = new List<bool>();
        words.Complete = ok => { _completed.Add(ok); giftSeenAtCompletion.Add(_rig.Find<NFT_Gift>() is not null); };
        words.CompleteBtn.OnClick.Invoke();
        words.LoginBtn.OnClick.Invoke(); // ignored while the login is out
        Assert.Null(_rig.Find<NFT_WalletLogin>());

        _rig.StepUntil(() => _completed.Count > 0, "the login");
        Assert.Equal([true], _completed);
        Assert.Equal([false], giftSeenAtCompletion);
        Assert.NotNull(_rig.Find<NFT_Gift>());
        // The phrase is sent as form data, in which a space becomes a plus sign.
        Assert.Contains($"mnemonic={WalletRig.Words.Replace(' ', '+')}", _rig.Server.Last("wallet:login")!.Body);
    }

    /// <summary>
    /// Does for any onboarding screen what Entry does for the first one.
    /// </summary>
    private T Load<T>(string path) where T : UIScreen, IOnboardingStep
    {
        var screen = _rig.Root.LoadUI<T>(path)!;
        screen.Complete = _completed.Add;
        screen.Show();
        _rig.Step();
        return screen;
    }

    // The onboarding screen open now, by the short names of the table below; "" when none is.
    private string OpenStep()
    {
        var open = new (string Name, object? Screen)[]
        {
            ("create", _rig.Find<NFT_WalletCreate>()), ("register", _rig.Find<NFT_WalletRegister>()),
            ("login", _rig.Find<NFT_WalletLogin>()), ("gift", _rig.Find<NFT_Gift>()),
        };
        // Skips a screen that is closing although Find can still return it. Names are joined in
        // the order of the array, so two open screens read as "register+login" whichever opened
        // first.
        return string.Join("+", open.Where(o => o.Screen is UIScreen { IsDestroyed: false, SceneObject.PendingDestroy: false }).Select(o => o.Name));
    }

    private static bool Gone(UIScreen screen) => screen.IsDestroyed || screen.SceneObject.PendingDestroy;

    /// <summary>
    /// Import and login replies share one endpoint, as both screens log in with the phrase. Events
    /// that are only button presses, such as "skip button", match no case and leave the server as
    /// it was.
    /// </summary>
    private void Script(string reply)
    {
        switch (reply)
        {
            case "register ok": Register(success: true); break;
            case "register refused": Register(success: false); break;
            case "register dropped": _rig.Server.On("wallet:register").Drop(); break;
            case "login ok" or "import ok": Login(success: true); break;
            case "login refused" or "import refused": Login(success: false); break;
            case "login dropped" or "import dropped": _rig.Server.On("wallet:login").Drop(); break;
        }
    }

    private UIScreen Start(string screen)
    {
        switch (screen)
        {
            case "create": return Load<NFT_WalletCreate>(NFT_WalletCreate.ResourcePath);
            case "register":
                // Signs in to get a wallet record, then drops the login alone; the words screen is
                // left with a wallet whose first login is still to come.
                _rig.SignedIn();
                NFTServer.Instance.LoginData = null; // a new wallet, not logged in yet
                return Load<NFT_WalletRegister>(NFT_WalletRegister.ResourcePath);
            default:
                var login = Load<NFT_WalletLogin>(NFT_WalletLogin.ResourcePath);
                login.WordsInput.Text = WalletRig.Words;
                return login;
        }
    }

    /// <summary>
    /// The named side button of a screen comes first and the catch-all after it presses the main
    /// button. So "register ok" presses RegisterBtn, and "login" on the words screen presses
    /// CompleteBtn while "login button" presses LoginBtn. A screen of another type gives null and
    /// throws.
    /// </summary>
    private static void Press(UIScreen screen, string evt)
    {
        var button = (screen, evt) switch
        {
            (NFT_WalletCreate c, "login button") => c.LoginBtn,
            (NFT_WalletCreate c, _) => c.RegisterBtn,
            (NFT_WalletRegister r, "login button") => r.LoginBtn,
            (NFT_WalletRegister r, _) => r.CompleteBtn,
            (NFT_WalletLogin l, "skip button") => l.SkipBtn,
            (NFT_WalletLogin l, _) => l.ImportBtn,
            _ => null,
        };
        button!.OnClick.Invoke();
    }

    /// <summary>
    /// An empty completion array means that the flow goes on in the next screen. An empty name with
    /// [false] means that the step failed and nothing was opened in its place.
    /// </summary>
    public static TheoryData<string, string, string, bool[]> Transitions => new()
    {
        // screen, what happens, the onboarding screen open afterwards, the completion calls
        { "create", "register ok", "register", [] },
        { "create", "register refused", "", [false] },
        { "create", "register dropped", "", [false] },
        { "create", "login button", "login", [] },
        { "register", "login ok", "gift", [true] },
        { "register", "login refused", "", [false] },
        { "register", "login dropped", "", [false] },
        { "register", "login button", "login", [] },
        { "login", "import ok", "", [true] },
        { "login", "import refused", "", [false] },
        { "login", "import dropped", "", [false] },
        { "login", "skip button", "create", [] },
    };

    [Theory]
    [MemberData(nameof(Transitions))]
    public void Each_step_closes_its_screen_opens_the_next_with_the_same_completion_and_ends_the_flow_as_the_table_says(
        string screen, string evt, string next, bool[] completed)
    {
        // The reply is scripted before the press, since the request goes out with it.
        Script(evt);
        var first = Start(screen);
        // Read before the press, while the screen is certain to exist; the next screen's callback
        // is compared with it below. Delegates are equal when target and method match.
        var complete = ((IOnboardingStep)first).Complete;
        Press(first, evt);

        _rig.StepUntil(() => Gone(first), "the step to close " + screen);
        // Three more frames leave time for a wrong extra screen or a second completion to appear
        // before the checks.
        _rig.Step(3);
        Assert.Equal(next, OpenStep());
        Assert.Equal(completed, _completed);
        // Without an open onboarding step there is no callback to compare, so rows that end the
        // flow skip this check.
        if (_rig.Find<IOnboardingStep>() is { } opened) Assert.Equal(complete, opened.Complete);
    }

    [Theory]
    // how the registration fails, what the notice says
    [InlineData("refused", "This device has made too many wallets today")]
    [InlineData("refused without a reason", NFT_WalletCreate.Refused)]
    [InlineData("dropped", NFT_WalletCreate.NoReply)]
    [InlineData("unreadable", NFT_WalletCreate.NoReply)]
    public void A_failed_registration_ends_the_flow_and_tells_the_player_why(string failure, string notice)
    {
        // The refusal's own message reaches the player as it is, and a blank one falls back to the
        // Refused text. A dropped connection and an HTML page in place of JSON both count as no
        // reply.
        var reply = _rig.Server.On("wallet:register");
        switch (failure)
        {
            case "refused": reply.Envelope("null", false, "W001", notice); break;
            case "refused without a reason": reply.Envelope("null", false, "W001", ""); break;
            case "dropped": reply.Drop(); break;
            default: reply.Text("<html><body>Bad gateway</body></html>"); break;
        }
        var entry = Entry();
        entry.RegisterBtn.OnClick.Invoke();

        _rig.StepUntil(() => _rig.Find<NFT_QuestionMarkTips>() is not null, "the notice");
        Assert.Equal(notice, _rig.Find<NFT_QuestionMarkTips>()!.ContextText.Text);
        // The failure ends the flow exactly once, even though a notice is open as well.
        Assert.Equal([false], _completed);
        Assert.True(Gone(entry));
        Assert.Contains(_rig.Backend.LogLines, l => l.Contains(NFT_WalletCreate.RegisterFailedLog, StringComparison.Ordinal));
    }

    [Theory]
    // how the new wallet's first login fails, what the notice says
    [InlineData("refused", "unknown phrase")]
    [InlineData("dropped", NFT_WalletRegister.LoginNoReply)]
    public void A_failed_first_login_ends_the_flow_keeps_the_wallet_and_tells_the_player(string failure, string notice)
    {
        Register(success: true);
        // For the refusal the expected notice is the message that Login scripts, "unknown phrase";
        // the dropped connection has no message and needs the screen's own text.
        if (failure == "refused") Login(success: false);
        else _rig.Server.On("wallet:login").Drop();
        Entry().RegisterBtn.OnClick.Invoke();
        _rig.StepUntil(() => _rig.Find<NFT_WalletRegister>() is not null, "the words screen");
        var words = _rig.Find<NFT_WalletRegister>()!;
        words.Complete = _completed.Add;
        words.CompleteBtn.OnClick.Invoke();

        _rig.StepUntil(() => _rig.Find<NFT_QuestionMarkTips>() is not null, "the notice");
        Assert.Equal(notice, _rig.Find<NFT_QuestionMarkTips>()!.ContextText.Text);
        Assert.Equal([false], _completed);
        // The wallet was registered on the server before the login failed, so its words must be
        // kept or the player would lose them.
        Assert.Equal(WalletRig.Words, NFTServer.Instance.WalletData?.data?.words);
    }

    /// <summary>
    /// The second row ends with two screens: the late registration still opens the words beside the
    /// import the player moved to, because those words exist nowhere else on screen. A late
    /// refusal, by contrast, ends the flow with false while the import stays open.
    /// </summary>
    public static TheoryData<string, string, bool[]> LateReplies => new()
    {
        // what was left while the reply was out, the onboarding screens open afterwards, the completion calls
        { "registration refused, entry left for the import", "login", [false] },
        { "registration accepted, entry left for the import", "register+login", [] },
        { "import accepted, import left for the entry", "create", [] },
        { "login of the new wallet, its screen taken down", "", [] },
    };

    [Theory]
    [MemberData(nameof(LateReplies))]
    public void A_reply_after_its_screen_was_left_does_only_what_comes_before_the_screen_closes(string late, string open, bool[] completed)
    {
        // The row's text steers the test: its first word picks the endpoint and "accepted" picks
        // the reply.
        var endpoint = late.StartsWith("registration", StringComparison.Ordinal) ? "wallet:register" : "wallet:login";
        if (endpoint == "wallet:register") Register(success: late.Contains("accepted", StringComparison.Ordinal));
        else Login(success: true);
        // Held until the screen has been left; released earlier, the reply would be an ordinary
        // one.
        _rig.Server.On(endpoint).Hold();

        UIScreen first;
        if (endpoint == "wallet:register")
        {
            var entry = Start("create");
            // "register" is not a button name, so Press falls through to RegisterBtn; the next
            // press leaves for the import while that request is out.
            Press(entry, "register");
            Press(entry, "login button");
            first = entry;
        }
        else if (late.StartsWith("import", StringComparison.Ordinal))
        {
            var import = Start("login");
            Press(import, "import");
            Press(import, "skip button");
            first = import;
        }
        else
        {
            var words = Start("register");
            Press(words, "login");
            // Closed directly, not through a button, so no other screen takes over and nothing may
            // be open at the end.
            words.Close();
            first = words;
        }
        // The request must have reached the server before the release, and the two frames let the
        // old screen close.
        _rig.Backend.StepUntilRequests(1);
        _rig.Step(2);
        Assert.True(Gone(first));
        _rig.Server.On(endpoint).Release();

        // A login stores its record before any screen hears of it, so that shows the reply is in even where no line is written.
        _rig.StepUntil(() => _rig.Backend.LogLines.Any(IsReplyLine) || NFTServer.Instance.LoginData is not null, "the late reply");
        // Gives the late reply time to open a screen or complete the flow wrongly before both are
        // checked.
        _rig.Step(3);
        Assert.Equal(open, OpenStep());
        Assert.Equal(completed, _completed);
    }

    // Every handled registration or login reply writes one of these.
    private static bool IsReplyLine(string line) =>
        line.Contains(NFT_WalletCreate.RegisteredLog, StringComparison.Ordinal) || line.Contains(NFT_WalletCreate.RegisterFailedLog, StringComparison.Ordinal)
        || line.Contains(NFT_WalletRegister.LoggedInLog, StringComparison.Ordinal) || line.Contains(NFT_WalletRegister.LoginFailedLog, StringComparison.Ordinal);

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void An_import_ends_the_flow_with_the_login_result_and_never_shows_the_gift(bool success)
    {
        // The same reply value is expected back as the flow's result, for success and refusal
        // alike.
        Login(success);
        var entry = Entry();
        entry.LoginBtn.OnClick.Invoke();
        _rig.Step();
        var import = _rig.Find<NFT_WalletLogin>()!;

        import.ImportBtn.OnClick.Invoke(); // empty: nothing is sent
        import.WordsInput.Text = "  " + WalletRig.Words + " ";
        import.ImportBtn.OnClick.Invoke();

        _rig.StepUntil(() => _completed.Count > 0, "the import reply");
        _rig.Step();
        // A single entry equal to the login result; an import is not a new wallet, so no gift may
        // follow even on success.
        Assert.Equal([success], _completed);
        Assert.True(import.IsDestroyed);
        Assert.Null(_rig.Find<NFT_Gift>());
        // One request in all, so the press with the empty field sent nothing.
        Assert.Equal(1, _rig.Requests("wallet:login"));
        // Sent exactly as typed, spaces included.
        Assert.Equal("mnemonic=++" + WalletRig.Words.Replace(' ', '+') + "+", _rig.Server.Last("wallet:login")!.Body);
    }

    [Fact]
    public void A_registration_answered_after_moving_to_the_import_still_opens_the_words_with_the_first_completion()
    {
        Register(success: true);
        _rig.Server.On("wallet:register").Hold();
        var entry = Entry();
        entry.RegisterBtn.OnClick.Invoke();
        entry.LoginBtn.OnClick.Invoke();
        _rig.Step();
        var import = _rig.Find<NFT_WalletLogin>()!;
        import.SkipBtn.OnClick.Invoke();
        _rig.Step();
        var again = _rig.Find<NFT_WalletCreate>()!;
        Assert.NotSame(entry, again);
        // The lock belongs to the screen and not to the request: the new entry is free although
        // the first registration is still held.
        Assert.False(again.Locked);

        _rig.Server.On("wallet:register").Release();
        _rig.StepUntil(() => _rig.Find<NFT_WalletRegister>() is not null, "the late registration");
        // Scripted now because the login is asked only from the words screen, after the late
        // registration has opened it.
        Login(success: false);
        var words = _rig.Find<NFT_WalletRegister>()!;
        words.CompleteBtn.OnClick.Invoke();
        _rig.StepUntil(() => _completed.Count > 0, "the login");
        // The test never sets a callback on this words screen, so the result can reach the list
        // only through the one handed on by the first entry.
        Assert.Equal([false], _completed);
    }

    [Fact]
    public void A_second_import_reply_logs_but_does_not_complete_again()
    {
        Login(success: true);
        // Both presses have to go out before either is answered, since the first reply ends the
        // flow. The import sends a request for each press, unlike the entry screen, which locks.
        _rig.Server.On("wallet:login").Hold();
        var entry = Entry();
        entry.LoginBtn.OnClick.Invoke();
        _rig.Step();
        var import = _rig.Find<NFT_WalletLogin>()!;
        import.WordsInput.Text = WalletRig.Words;
        import.ImportBtn.OnClick.Invoke();
        import.ImportBtn.OnClick.Invoke();
        _rig.Backend.StepUntilRequests(2);
        _rig.Server.On("wallet:login").Release();

        // Waits for two log lines, as a count of completions could not show that the second reply
        // had been handled.
        _rig.StepUntil(() => _rig.Backend.LogLines.Count(l => l.Contains(NFT_WalletRegister.LoggedInLog, StringComparison.Ordinal)) == 2, "both replies");
        Assert.Equal([true], _completed);
    }

    [Fact]
    public void The_copy_buttons_copy_the_labels_and_put_the_notice_on_the_button()
    {
        Register(success: true);
        var entry = Entry();
        entry.RegisterBtn.OnClick.Invoke();
        _rig.StepUntil(() => _rig.Find<NFT_WalletRegister>() is not null, "the words screen");
        var words = _rig.Find<NFT_WalletRegister>()!;

        // The address is checked before the words are copied, because the second copy replaces it
        // on the clipboard.
        words.AdressCopyBtn.OnClick.Invoke();
        Assert.Equal(WalletRig.Address, Zipline.Engine.Platform.Clipboard.GetText());
        words.SecretCopyBtn.OnClick.Invoke();
        Assert.Equal(WalletRig.Words, Zipline.Engine.Platform.Clipboard.GetText());
        Assert.NotNull(_rig.Find<Zipline.Game.WalletScreens.Backup.NFT_CopyTips>());
        Assert.True(NFTServer.Instance.WalletData is not null);
    }

    /// <summary>
    /// The server names a hippo by id and the card fills when the list has it. With ids 2 and 3,
    /// "3" gives "#3", while "9" matches none and the laid-out "…" stays.
    /// </summary>
    [Theory]
    [InlineData("\"3\"", "#3")]
    [InlineData("\"9\"", "…")]
    public void The_gift_shows_the_hippo_in_use_and_claim_closes_it_once_the_check_in_has_decided(string inUse, string shown)
    {
        _rig.SignedIn();
        _rig.Server.On("game:getUsingHippo").Envelope(inUse);
        _rig.Server.On("nfts:myHippos").Envelope("""[{"id":2,"type":0,"avatar":"","properties":"{}"},{"id":3,"type":0,"avatar":"","properties":"{}"}]""");
        // Held so that the gift can be seen waiting for the check-in decision after the claim is
        // pressed.
        _rig.Server.On("tasks:list").Envelope("[]").Hold();
        var gift = _rig.Open<NFT_Gift>(NFT_Gift.ResourcePath);
        _rig.StepUntil(() => _rig.Requests("nfts:myHippos") == 1, "the hippo list");
        // Waits for the card when it should fill; an unmatched list leaves it as laid out.
        var frames = 0;
        // The counter rises only in frames where the text matches, because && stops early; the
        // wait ends on the 31st. That gives a card which should stay unfilled time to change
        // wrongly.
        _rig.StepUntil(() => gift.Hippos.TokenText.Text == shown && ++frames > 30, "the card");

        gift.CLAIMBtn.OnClick.Invoke();
        // A second press while the first is out must not ask again; the final count of 1 checks
        // it.
        gift.CLAIMBtn.OnClick.Invoke();
        _rig.Backend.StepUntilRequests(3);
        _rig.Step(3);
        // The claim's request is out but unanswered, so the gift must still be there; it closes
        // only after the release.
        Assert.False(gift.IsDestroyed);
        _rig.Server.On("tasks:list").Release();
        _rig.StepUntil(() => gift.IsDestroyed, "the check-in decision");
        Assert.Equal(1, _rig.Requests("tasks:list"));
    }
}
