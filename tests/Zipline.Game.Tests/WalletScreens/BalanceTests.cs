/*
 * Drives the wallet balance screen against a scripted server and checks its lists, total, view
 * switch, key copying and reloads. The constructor signs in and scripts a default reply for each
 * list, a test overrides the ones it cares about, and Open then loads the screen and waits until
 * its requests are answered. That order matters, because a reply scripted after Open misses the
 * first load. Request counts from the rig tell a redraw from held data apart from a fresh question
 * to the server.
 */
using NFT;
using Zipline.Engine.Platform;
using Zipline.Game.WalletScreens.Backup;
using Zipline.Game.WalletScreens.Balances;
using Zipline.Game.WalletScreens.Trade;

namespace Zipline.Game.Tests.WalletScreens;

public sealed class BalanceTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so scripted replies and request
    /// counts start afresh here and Dispose ends them with the case.
    /// </summary>
    private readonly WalletRig _rig = new();

    public BalanceTests()
    {
        _rig.SignedIn();
        // RUX has a balance that differs from its free amount and USDC has a dollar value of 0, so
        // the line texts reveal which field each figure comes from.
        _rig.Server.On("assets:balance").Envelope("""[{"assetsType":"RUX","balance":"5000","free":"4000","toUsd":""},{"assetsType":"USDC","balance":"12.5","free":"12.5","toUsd":"0"}]""");
        _rig.Server.On("assets:exchangeRate").Envelope("\"0.0001\"");
        _rig.Server.On("nfts:myHippos").Envelope("[]");
        Wallet("[]");
    }

    public void Dispose() => _rig.Dispose();

    /// <summary>
    /// Replaces the wallet list scripted so far; a test has to call it before the screen asks, or
    /// the empty list from the constructor is what arrives.
    /// </summary>
    private void Wallet(string list) => _rig.Server.On("wallet:balance").Envelope(list);

    /// <summary>
    /// Waits in two stages: the asset lines show that the spending list was drawn, and the
    /// remaining replies are then drained, with three more frames for the screen to act on them.
    /// </summary>
    private NFT_Blance Open()
    {
        var screen = _rig.Open<NFT_Blance>(NFT_Blance.ResourcePath);
        _rig.StepUntil(() => screen.AssetsListRoot.ChildCount > 0, "the lists");
        // Every request of the opening has been answered, so later counts see only what a test's presses ask.
        _rig.Backend.StepUntilRepliesLanded();
        _rig.Step(3);
        return screen;
    }

    /// <summary>
    /// Reads the lines in child order as "name free dollars". A child without an NFT_AssetItem
    /// would throw here, so the root must hold nothing but asset lines.
    /// </summary>
    private static List<string> Lines(Zipline.Engine.Scene.Transform root) =>
        root.Children.Select(c => c.SceneObject.GetComponent<NFT_AssetItem>()!).Select(i => $"{i.NameText.Text} {i.FreeText.Text} {i.toUsdText.Text}").ToList();

    /// <summary>
    /// USDC counts at its balance whatever its toUsd says, and the other lines add toUsd as it
    /// stands, not times the balance: 12.5 + 0.5 = 13. In the last case 0.1 + 0.2 + nothing for
    /// "n/a" must read 0.3, where plain double addition printed in full would give
    /// 0.30000000000000004.
    /// </summary>
    public static TheoryData<string, string> Totals => new()
    {
        { "[]", "0" },
        { """[{"asset":"USDC","balance":"12.5","toUsd":"0"},{"asset":"RUX","balance":"5000","toUsd":"0.5"}]""", "13" },
        { """[{"asset":"USDC","balance":"0.1","toUsd":"9"},{"asset":"ETH","balance":"1","toUsd":"0.2"},{"asset":"BNB","balance":"1","toUsd":"n/a"}]""", "0.3" },
    };

    [Theory]
    [MemberData(nameof(Totals))]
    public void The_wallet_total_adds_the_dollar_value_of_every_line_with_USDC_at_its_balance(string list, string total)
    {
        Wallet(list);
        var screen = Open();
        _rig.StepUntil(() => screen.BlanceText.Text == total, "the wallet total " + total);
        Assert.Equal("0x52908...4169EE7", screen.AdressText.Text);
    }

    [Fact]
    public void The_spending_list_and_the_hippo_strip_follow_the_client_and_a_second_show_asks_for_neither_again()
    {
        var screen = Open();
        // The RUX dollars follow the whole balance: 5000 × 0.0001 = 0.5, where the free 4000 would
        // give 0.4. USDC shows its own 12.5 although the server sent 0.
        Assert.Equal(["RUX 4000 ≈$0.50000000", "USDC 12.5 ≈$12.5"], Lines(screen.AssetsListRoot!));
        Assert.Equal((1, 1), (_rig.Requests("assets:balance"), _rig.Requests("nfts:myHippos")));
        Assert.False(screen.HippoStrip.ActiveSelf);

        // A purchase elsewhere made the hippos stale: the open screen hears the new list without being shown again.
        _rig.Server.On("nfts:myHippos").Envelope("""[{"id":3,"type":0,"avatar":"","properties":"{}"}]""");
        PlayToEarnClient.Current.HipposMoved();
        _rig.StepUntil(() => screen.HippoStrip.ActiveSelf, "the hippo strip");
        Assert.Equal(1, screen.HipposRoot.ChildCount);

        // Showing again must redraw without doubling the lines and without asking: the counts stay
        // at one balance request and two hippo requests, the second of those caused by
        // HipposMoved.
        screen.Show();
        _rig.Backend.StepUntilRepliesLanded();
        Assert.Equal(["RUX 4000 ≈$0.50000000", "USDC 12.5 ≈$12.5"], Lines(screen.AssetsListRoot!));
        Assert.Equal(1, screen.HipposRoot.ChildCount);
        Assert.Equal((1, 2), (_rig.Requests("assets:balance"), _rig.Requests("nfts:myHippos")));
    }

    [Fact]
    public void A_hidden_screen_still_gets_the_client_s_lines_and_drops_the_wallet_reply_it_owns()
    {
        Wallet("""[{"asset":"USDC","balance":"2","toUsd":"2"}]""");
        _rig.Server.On("nfts:myHippos").Envelope("""[{"id":3,"type":0,"avatar":"","properties":"{}"}]""");
        string[] endpoints = ["assets:balance", "wallet:balance", "nfts:myHippos"];
        foreach (var e in endpoints) _rig.Server.On(e).Hold();
        var screen = _rig.Open<NFT_Blance>(NFT_Blance.ResourcePath);
        // The three requests must be out before the screen hides, otherwise their replies would
        // not be late ones.
        _rig.Backend.StepUntilRequests(3);
        screen.Hide();
        foreach (var e in endpoints) _rig.Server.On(e).Release();

        // The spending balance and the hippos are the client's; the wallet list belongs to the screen.
        _rig.StepUntil(() => screen.AssetsListRoot.ChildCount == 2 && screen.HipposRoot.ChildCount == 1, "the client's lines");
        // An empty wallet list proves something only once its reply has landed and had frames in
        // which it could have been drawn.
        _rig.Backend.StepUntilRepliesLanded();
        _rig.Step(5);
        Assert.Equal(0, screen.WalletListRoot.ChildCount);
    }

    [Fact]
    public void Closing_an_exchange_opened_from_the_spending_view_reloads_the_screen_and_one_from_the_wallet_view_does_not()
    {
        var screen = Open();
        var before = _rig.Requests("wallet:balance");
        // Closing the exchange opened by TradeBtn must leave the wallet:balance count as it was;
        // the five frames give an unwanted reload time to show up. The one opened by
        // ExchangeBNBBtn must raise the count.
        screen.TradeBtn.OnClick.Invoke();
        _rig.Find<NFT_Trade>()!.CloseBtn.OnClick.Invoke();
        _rig.Step(5);
        Assert.Equal(before, _rig.Requests("wallet:balance"));

        screen.ExchangeBNBBtn.OnClick.Invoke();
        _rig.Step();
        _rig.Find<NFT_Trade>()!.CloseBtn.OnClick.Invoke();
        _rig.StepUntil(() => _rig.Requests("wallet:balance") > before, "the reload");
    }

    [Fact]
    public void The_views_switch_and_the_secret_copy_needs_a_key_from_the_server()
    {
        var screen = Open();
        screen.WalletBtn.OnClick.Invoke();
        Assert.Equal((false, true), (screen.Centralization!.ActiveSelf, screen.Distributed!.ActiveSelf));

        Clipboard.SetText("before");
        _rig.Server.On("wallet:exportKey").Envelope("null", false, "W401", "no key");
        screen.CopySecretBtn.OnClick.Invoke();
        _rig.Find<NFT_CopyKeyConfirm>()!.CopyBtn.OnClick.Invoke();
        _rig.StepUntil(() => _rig.Requests("wallet:exportKey") == 1, "the key request");
        // The refusal needs frames to reach the screen; after them the clipboard still holds the
        // marker text and no copy notice is up.
        _rig.Step(10);
        Assert.Equal("before", Clipboard.GetText());
        Assert.Null(_rig.Find<NFT_CopyTips>());

        _rig.Server.On("wallet:exportKey").Envelope("\"0x4c0883a69102937d6231471b5dbb6204fe512961708279f8c5d1d4a1c7f3b0a1\"");
        // The copy asks first: cancelling asks the server nothing and leaves the clipboard alone.
        screen.CopySecretBtn.OnClick.Invoke();
        _rig.Find<NFT_CopyKeyConfirm>()!.CancelBtn.OnClick.Invoke();
        _rig.Step(10);
        // The count is still the 1 left by the refused request, so the cancelled press added none.
        Assert.Equal(1, _rig.Requests("wallet:exportKey"));
        Assert.Equal("before", Clipboard.GetText());
        screen.CopySecretBtn.OnClick.Invoke();
        _rig.Find<NFT_CopyKeyConfirm>()!.CopyBtn.OnClick.Invoke();
        _rig.StepUntil(() => _rig.Find<NFT_CopyTips>() is not null, "the key");
        Assert.StartsWith("0x4c0883", Clipboard.GetText(), StringComparison.Ordinal);
        // Pending shows that the key went through SecretClipboard and not straight to Clipboard,
        // so the timed clearing applies to it.
        Assert.True(SecretClipboard.Instance.Pending);

        screen.CopyAdressBtn.OnClick.Invoke();
        Assert.Equal(WalletRig.Address, Clipboard.GetText());
        screen.SpendingBtn.OnClick.Invoke();
        Assert.Equal((true, false), (screen.Centralization.ActiveSelf, screen.Distributed.ActiveSelf));
    }

    [Fact]
    public void The_export_screen_asks_for_the_key_each_time_and_copies_it_only_once_it_has_arrived()
    {
        _rig.Server.On("wallet:exportKey").Envelope("\"0xkey1\"").Hold();
        var export = _rig.Open<NFT_ExportPrivateKey>(NFT_ExportPrivateKey.ResourcePath);
        Clipboard.SetText("before");
        // The reply is held, so this press comes before there is a key and must leave the marker
        // text in place.
        export.CopyBtn.OnClick.Invoke();
        Assert.Equal("before", Clipboard.GetText());
        Assert.False(export.CopyBtn.Interactable);

        _rig.Server.On("wallet:exportKey").Release();
        _rig.StepUntil(() => export.KeyText.Text == "0xkey1", "the key");
        Assert.True(export.CopyBtn.Interactable);
        export.CopyBtn.OnClick.Invoke();
        Assert.Equal("0xkey1", Clipboard.GetText());

        _rig.Server.On("wallet:exportKey").Envelope("null", false, "W401", "no key");
        // The second show blanks the old key at once, before the reply, and the refusal then
        // leaves the text empty and the button disabled. A key from the first show must not
        // survive a failed second request.
        export.Show();
        Assert.Equal("", export.KeyText.Text);
        _rig.StepUntil(() => _rig.Requests("wallet:exportKey") == 2, "the second request");
        _rig.Step(10);
        Assert.Equal("", export.KeyText.Text);
        Assert.False(export.CopyBtn.Interactable);
    }
}
