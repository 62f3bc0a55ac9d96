using NFT;
using Zipline.Game.WalletScreens.Onboarding;

namespace Zipline.Game.Tests.WalletScreens;

public sealed class OnboardingTests : IDisposable
{
    private readonly WalletRig _rig = new();
    private readonly List<bool> _completed = new();

    public void Dispose() => _rig.Dispose();

    private NFT_WalletCreate Entry()
    {
        var entry = _rig.Root.LoadUI<NFT_WalletCreate>(NFT_WalletCreate.ResourcePath)!;
        entry.Complete = _completed.Add;
        entry.Show();
        _rig.Step();
        return entry;
    }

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
        entry.RegisterBtn!.OnClick.Invoke();
        entry.RegisterBtn.OnClick.Invoke();
        Assert.True(entry.Locked);

        _rig.StepUntil(() => _rig.Find<NFT_WalletRegister>() is not null, "the words screen");
        var words = _rig.Find<NFT_WalletRegister>()!;
        Assert.True(entry.IsDestroyed || entry.SceneObject.PendingDestroy);
        Assert.Equal((WalletRig.Address, WalletRig.Words), (words.AdressText!.Text, words.SecretText!.Text));
        Assert.Equal(1, _rig.Requests("wallet:register"));
        Assert.Empty(_completed);

        var giftSeenAtCompletion = new List<bool>();
        words.Complete = ok => { _completed.Add(ok); giftSeenAtCompletion.Add(_rig.Find<NFT_Gift>() is not null); };
        words.CompleteBtn!.OnClick.Invoke();
        words.LoginBtn!.OnClick.Invoke(); // ignored while the login is out
        Assert.Null(_rig.Find<NFT_WalletLogin>());

        _rig.StepUntil(() => _completed.Count > 0, "the login");
        Assert.Equal([true], _completed);
        Assert.Equal([false], giftSeenAtCompletion);
        Assert.NotNull(_rig.Find<NFT_Gift>());
        Assert.Contains($"mnemonic={WalletRig.Words.Replace(' ', '+')}", _rig.Server.Last("wallet:login")!.Body);
    }

    public static TheoryData<string, bool> Failures => new()
    {
        { "register refused", false },
        { "register dropped", true },
    };

    [Theory]
    [MemberData(nameof(Failures))]
    public void A_failed_registration_closes_the_entry_and_ends_the_flow_with_false(string label, bool drop)
    {
        _ = label;
        if (drop) _rig.Server.On("wallet:register").Drop();
        else Register(success: false);
        var entry = Entry();
        entry.RegisterBtn!.OnClick.Invoke();

        _rig.StepUntil(() => _completed.Count > 0, "the registration reply");
        _rig.Step();
        Assert.Equal([false], _completed);
        Assert.True(entry.IsDestroyed);
        Assert.Null(_rig.Find<NFT_WalletRegister>());
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void An_import_ends_the_flow_with_the_login_result_and_never_shows_the_gift(bool success)
    {
        Login(success);
        var entry = Entry();
        entry.LoginBtn!.OnClick.Invoke();
        _rig.Step();
        var import = _rig.Find<NFT_WalletLogin>()!;

        import.ImportBtn!.OnClick.Invoke(); // empty: nothing is sent
        import.WordsInput!.Text = "  " + WalletRig.Words + " ";
        import.ImportBtn.OnClick.Invoke();

        _rig.StepUntil(() => _completed.Count > 0, "the import reply");
        _rig.Step();
        Assert.Equal([success], _completed);
        Assert.True(import.IsDestroyed);
        Assert.Null(_rig.Find<NFT_Gift>());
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
        entry.RegisterBtn!.OnClick.Invoke();
        entry.LoginBtn!.OnClick.Invoke();
        _rig.Step();
        var import = _rig.Find<NFT_WalletLogin>()!;
        import.SkipBtn!.OnClick.Invoke();
        _rig.Step();
        var again = _rig.Find<NFT_WalletCreate>()!;
        Assert.NotSame(entry, again);
        Assert.False(again.Locked);

        _rig.Server.On("wallet:register").Release();
        _rig.StepUntil(() => _rig.Find<NFT_WalletRegister>() is not null, "the late registration");
        Login(success: false);
        var words = _rig.Find<NFT_WalletRegister>()!;
        words.CompleteBtn!.OnClick.Invoke();
        _rig.StepUntil(() => _completed.Count > 0, "the login");
        Assert.Equal([false], _completed);
    }

    [Fact]
    public void A_second_import_reply_logs_but_does_not_complete_again()
    {
        Login(success: true);
        _rig.Server.On("wallet:login").Hold();
        var entry = Entry();
        entry.LoginBtn!.OnClick.Invoke();
        _rig.Step();
        var import = _rig.Find<NFT_WalletLogin>()!;
        import.WordsInput!.Text = WalletRig.Words;
        import.ImportBtn!.OnClick.Invoke();
        import.ImportBtn.OnClick.Invoke();
        _rig.Backend.StepUntilRequests(2);
        _rig.Server.On("wallet:login").Release();

        _rig.StepUntil(() => _rig.Backend.LogLines.Count(l => l.Contains(NFT_WalletRegister.LoggedInLog, StringComparison.Ordinal)) == 2, "both replies");
        Assert.Equal([true], _completed);
    }

    [Fact]
    public void The_copy_buttons_copy_the_labels_and_put_the_notice_on_the_button()
    {
        Register(success: true);
        var entry = Entry();
        entry.RegisterBtn!.OnClick.Invoke();
        _rig.StepUntil(() => _rig.Find<NFT_WalletRegister>() is not null, "the words screen");
        var words = _rig.Find<NFT_WalletRegister>()!;

        words.AdressCopyBtn!.OnClick.Invoke();
        Assert.Equal(WalletRig.Address, Zipline.Engine.Platform.Clipboard.GetText());
        words.SecretCopyBtn!.OnClick.Invoke();
        Assert.Equal(WalletRig.Words, Zipline.Engine.Platform.Clipboard.GetText());
        Assert.NotNull(_rig.Find<Zipline.Game.WalletScreens.Backup.NFT_CopyTips>());
        Assert.True(NFTServer.Instance.WalletData is not null);
    }

    [Theory]
    [InlineData("\"3\"", "#3")]
    [InlineData("\"9\"", "…")]
    public void The_gift_shows_the_hippo_in_use_and_claim_closes_it_once_the_check_in_has_decided(string inUse, string shown)
    {
        _rig.SignedIn();
        _rig.Server.On("game:getUsingHippo").Envelope(inUse);
        _rig.Server.On("nfts:myHippos").Envelope("""[{"id":2,"type":0,"avatar":"","properties":"{}"},{"id":3,"type":0,"avatar":"","properties":"{}"}]""");
        _rig.Server.On("tasks:list").Envelope("[]").Hold();
        var gift = _rig.Open<NFT_Gift>(NFT_Gift.ResourcePath);
        _rig.StepUntil(() => _rig.Requests("nfts:myHippos") == 1, "the hippo list");
        // Waits for the card when it should fill; an unmatched list leaves it as laid out.
        var frames = 0;
        _rig.StepUntil(() => gift.Hippos!.TokenText!.Text == shown && ++frames > 30, "the card");

        gift.CLAIMBtn!.OnClick.Invoke();
        gift.CLAIMBtn.OnClick.Invoke();
        _rig.Backend.StepUntilRequests(3);
        _rig.Step(3);
        Assert.False(gift.IsDestroyed);
        _rig.Server.On("tasks:list").Release();
        _rig.StepUntil(() => gift.IsDestroyed, "the check-in decision");
        Assert.Equal(1, _rig.Requests("tasks:list"));
    }
}
