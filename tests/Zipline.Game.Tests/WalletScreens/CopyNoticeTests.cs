/*
 * Checks the copy notice, the backup screen that shows a wallet's words, and the timed clearing of
 * copied secrets. The tests put a wallet straight into NFTServer through HoldWallet, open the
 * screen in a GameWorld and move the simulated clock by hand, so fades and time limits need no
 * real waiting. HoldWallet must run before the screen is shown if the words are to appear, but the
 * copy button reads the wallet when pressed.
 */
using NFT;
using NFT.API;
using Zipline.Engine.Platform;
using Zipline.Engine.UI;
using Zipline.Game.Framework;
using Zipline.Game.Tests.Support;
using Zipline.Game.WalletScreens.Backup;

namespace Zipline.Game.Tests.WalletScreens;

public sealed class CopyNoticeTests : IDisposable
{
    private const double LongFrame = 0.25; // the longest frame the clock takes
    private const string Phrase = "legal winner thank year wave sausage worth useful legal winner thank yellow";
    private readonly GameWorld _game = new();

    /// <summary>
    /// Ties the clipboard to this test's world, so that copies do not reach or depend on the
    /// clipboard of another.
    /// </summary>
    public CopyNoticeTests() => Clipboard.UseOwn(_game.World);

    public void Dispose() => _game.Dispose();

    private static void HoldWallet(string? words) => NFTServer.Instance.WalletData = words is null
        ? null
        : new Wallet.WalletRegisterResult { data = new Wallet.WalletRegisterResultData { walletAddress = "0xabc", words = words } };

    private NFT_Backup OpenBackup()
    {
        var backup = UIRoot.Instance.OpenUI<NFT_Backup>(NFT_Backup.ResourcePath)!;
        _game.Step();
        return backup;
    }

    [Fact]
    public void The_notice_is_opaque_on_its_first_frame_fades_linearly_and_is_gone_just_after_a_second()
    {
        var backup = OpenBackup();
        HoldWallet(Phrase);
        backup.CopyBtn.OnClick.Invoke();
        var notice = UIRoot.Instance.FindUI<NFT_CopyTips>()!;
        // Read before any frame has run, so the notice must be opaque from its creation.
        Assert.Equal(255, notice.Self.Color.A);

        _game.RunSeconds(0.5);
        // Halfway through a one-second linear fade the alpha should be near 127.5; the band runs
        // from 114.75 to 140.25 to allow for whole frames.
        Assert.InRange(notice.Text!.Color.A, 0.45 * 255, 0.55 * 255);
        Assert.Equal((255, 255, 255), (notice.Text.Color.R, notice.Text.Color.G, notice.Text.Color.B));

        // This brings the clock to about 0.95 s, when the notice must still exist; the six frames
        // after it carry it past the second.
        _game.RunSeconds(0.45);
        Assert.False(notice.IsDestroyed);
        _game.StepFrames(6);
        Assert.True(notice.IsDestroyed);
    }

    [Fact]
    public void The_notice_sits_on_the_button_that_was_pressed()
    {
        var backup = OpenBackup();
        HoldWallet(Phrase);
        backup.CopyBtn.OnClick.Invoke();
        _game.Step();
        var notice = UIRoot.Instance.FindUI<NFT_CopyTips>()!;
        var at = notice.Self.RectTransform.Rect.Center;
        var button = backup.CopyBtn.SceneObject.GetComponent<RectTransform>()!.Rect.Center;
        Assert.Equal(button.X, at.X, 1f);
        Assert.Equal(button.Y, at.Y, 1f);
    }

    /// <summary>
    /// The case of 30 words has more words than places: 24 are shown, yet the copy must still hold
    /// all 30, so it cannot be built from the labels. With 12 words the places after the twelfth
    /// are empty and inactive.
    /// </summary>
    [Theory]
    [InlineData(12, 12)]
    [InlineData(24, 24)]
    [InlineData(30, 24)]
    public void Each_word_gets_its_numbered_place_and_the_copy_takes_the_whole_phrase(int words, int shown)
    {
        var phrase = string.Join(' ', Enumerable.Range(1, words).Select(i => "w" + i));
        HoldWallet(phrase);
        var backup = OpenBackup();

        for (var i = 0; i < backup.Texts.Length; i++)
        {
            var expected = i < shown ? "w" + (i + 1) : "";
            Assert.Equal(expected, backup.Texts[i].Text);
            Assert.Equal(i < shown, backup.Texts[i].SceneObject.ActiveInHierarchy);
        }
        backup.CopyBtn.OnClick.Invoke();
        Assert.Equal(phrase, Clipboard.GetText());
    }

    [Fact]
    public void Without_a_wallet_the_places_are_empty_and_copy_does_nothing()
    {
        HoldWallet(Phrase);
        var backup = OpenBackup();
        Clipboard.SetText("before");
        HoldWallet(null);
        // WalletData is read back from storage once the held one is null, so the stored record has
        // to be blanked too or the words would return.
        DeviceServices.Preferences.SetString(NFTServer.WalletDataKey, "");
        backup.Show();

        Assert.All(backup.Texts, t => Assert.Equal("", t.Text));
        backup.CopyBtn.OnClick.Invoke();
        Assert.Equal("before", Clipboard.GetText());
        Assert.Null(UIRoot.Instance.FindUI<NFT_CopyTips>());
    }

    [Fact]
    public void A_copied_secret_leaves_the_clipboard_after_a_minute_unless_something_else_was_copied()
    {
        SecretClipboard.Instance.Copy("secret words");
        // At 0.25 s a frame, a simulated second costs four frames. The first check falls one
        // second before the limit and the next half a second after it.
        _game.RunSeconds(SecretClipboard.ClearAfterSeconds - 1, LongFrame);
        Assert.Equal("secret words", Clipboard.GetText());
        _game.RunSeconds(1.5, LongFrame);
        Assert.Equal("", Clipboard.GetText());

        SecretClipboard.Instance.Copy("secret words");
        // Clearing must compare what the clipboard holds with the copied secret; a clear by time
        // alone would wipe the player's own note.
        Clipboard.SetText("my own note");
        _game.RunSeconds(SecretClipboard.ClearAfterSeconds + 1, LongFrame);
        Assert.Equal("my own note", Clipboard.GetText());
    }
}
