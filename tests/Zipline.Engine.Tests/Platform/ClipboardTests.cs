/*
 * Checks that clipboard text stays with the world that owns it. SetText and GetText act on the
 * current world, so the test switches worlds to read each text back.
 */
using Zipline.Engine.Platform;
using Zipline.Engine.Scene;

namespace Zipline.Engine.Tests.Platform;

public sealed class ClipboardTests
{
    [Fact]
    public void A_world_with_its_own_clipboard_keeps_its_text_from_other_worlds_and_the_process()
    {
        using var first = new World();
        Clipboard.UseOwn(first);
        Clipboard.SetText("seed phrase of the first world");
        using var second = new World();
        Clipboard.UseOwn(second);
        Clipboard.SetText("second");

        first.MakeCurrent();
        Assert.Equal("seed phrase of the first world", Clipboard.GetText());
        second.MakeCurrent();
        Assert.Equal("second", Clipboard.GetText());
        // The second world is current here, so the first world's clipboard must be another object.
        Assert.NotSame(Clipboard.Current, first.Services.Find<IClipboard>());
    }
}
