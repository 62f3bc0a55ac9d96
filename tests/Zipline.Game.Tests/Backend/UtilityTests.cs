/*
 * Exercises the NFT helpers inside the game world that a BackendRig starts. xUnit builds a new
 * instance for every test case, so each one gets its own rig, and Dispose takes it down
 * afterwards. Helpers that run as coroutines go to NFTServer.Instance.StartTask and answer through
 * a callback, which Download waits for by stepping the rig. The rig also supplies the web server
 * those downloads talk to and collects the logged errors that the failure cases count.
 */
using NFT;
using NFT.API;
using Zipline.Engine.Rendering;
using Zipline.Engine.Scene;
using Zipline.Game.Tests.Support;
using Zipline.Sdks.Analytics;

namespace Zipline.Game.Tests.Backend;

/// <summary>Conversions, icons, analytics ids, packaged texts and picture downloads.</summary>
public sealed class UtilityTests : IDisposable
{
    private readonly BackendRig _rig = new(overSocket: true);

    public void Dispose() => _rig.Dispose();

    [Theory]
    [InlineData(2500000L, 2L)]
    [InlineData(-2500000L, -2L)]
    [InlineData(999999L, 0L)]
    public void Amounts_in_millionths_round_toward_zero(long amount, long whole)
    {
        // The long and the string overload must agree. 2500000 is 2.5 whole units and is cut to 2;
        // -2500000 is cut to -2, where rounding down would give -3.
        Assert.Equal(whole, NFT.Utility.CovertAmount(amount));
        Assert.Equal(whole, NFT.Utility.CovertAmount(amount.ToString(System.Globalization.CultureInfo.InvariantCulture)));
    }

    [Fact]
    public void Milliseconds_and_ticks_convert_both_ways_around_the_unix_epoch()
    {
        var oneSecondIn = new DateTime(1970, 1, 1, 0, 0, 1, DateTimeKind.Utc);
        // The result counts from year 1, as DateTime does, not from 1970: 1000 ms is 10,000,000
        // ticks on top of the epoch's own.
        Assert.Equal(oneSecondIn.Ticks, NFT.Utility.CovertMillisecondToTicks(1000));

        var now = NFT.Utility.MillisecondNow();
        var back = new DateTime(NFT.Utility.CovertMillisecondToTicks(now), DateTimeKind.Utc);
        // The clock is read again after the round trip, so the difference must not be negative;
        // the 5 seconds leave room for a slow machine.
        Assert.InRange((DateTime.UtcNow - back).TotalSeconds, 0, 5);
    }

    [Theory]
    [InlineData(5L, "0xabc", NFT.Utility.FreeHippoIconPath)]
    [InlineData(0L, "0xabc", NFT.Utility.BoxHippoIconPath)]
    [InlineData(0L, null, null)]
    public void Hippo_icons_test_the_id_first(long id, string? tokenAddress, string? path)
    {
        Picture? got = null;
        var delivered = false;
        // With the same address in both rows, id 5 gives the free icon and id 0 the box icon, so
        // the address counts only once the id is 0. With neither, the callback still runs, with
        // null.
        NFTServer.Instance.StartTask(NFT.Utility.GetNFTSIcon(new NFTS.NFTSData { id = id, tokenAddress = tokenAddress }, p => { got = p; delivered = true; }));

        // No frame is stepped after StartTask, so the callback has to run inside that call.
        Assert.True(delivered);
        Assert.Same(path is null ? null : World.Current.Resources.Load<Picture>(path), got);
        // If the path were not registered, both sides of the check above could be null and still
        // match.
        if (path is not null) Assert.NotNull(got);
    }

    [Fact]
    public void Mission_complete_carries_the_level_after_a_second_colon()
    {
        NFTLog.Instance.LogMissionComplete(12);

        var design = Assert.Single(Zipline.Sdks.SdkServices.For(_rig.Game.World).Events.Of(RecordingAnalytics.Sdk, "design"));
        Assert.Equal("NFT:Mission_Complete:12", design["eventId"]);
    }

    [Fact]
    public void The_packaged_texts_have_every_notice_and_guide_entry_the_screens_use()
    {
        foreach (var id in new[] { NFTTips.SpendingBalanceHelp, NFTTips.EmailNotice, NFTTips.WalletBalanceHelp, NFTTips.MissingEmail })
        {
            var tip = NFTTips.Instance.Find(id);
            // An unknown id makes the title null, which fails here, so the next line can read the
            // tip without a null check.
            Assert.False(string.IsNullOrWhiteSpace(tip?.titel));
            Assert.False(string.IsNullOrWhiteSpace(tip.context));
        }
        var entries = GuideFlowConfig.Instance.GameList!;
        Assert.NotEmpty(entries);
        Assert.All(entries, e =>
        {
            Assert.NotNull(World.Current.Resources.Load<Picture>(GuideFlowConfig.IconFolder + e.icon));
            Assert.True(Zipline.Engine.Platform.Browser.TryParseWebUrl(e.url, out _));
        });
    }

    /// <summary>
    /// Delivered is kept apart from Picture because a failed download also calls back, with null;
    /// waiting for a picture would then never end.
    /// </summary>
    private (bool Delivered, Picture? Picture) Download(Func<string, Action<Picture?>, IEnumerator<Zipline.Engine.Timing.Wait?>> load, string url)
    {
        var delivered = false;
        Picture? picture = null;
        NFTServer.Instance.StartTask(load(url, p => { delivered = true; picture = p; }));
        _rig.StepUntil(() => delivered, "the download");
        return (delivered, picture);
    }

    [Fact]
    public void A_downloaded_png_becomes_a_picture_of_its_size()
    {
        _rig.Server.On("/img/pip.png").Bytes(Zipline.Loopback.TinyPng.Solid(4, 3, 200, 100, 50), "image/png");

        var (_, picture) = Download(NFT.Utility.loadImage, _rig.Server.BaseUrl + "img/pip.png");

        Assert.Equal((4, 3), (picture!.Width, picture.Height));
        Assert.Null(_rig.Server.Requests[0].Header("authorization"));
    }

    [Theory]
    [InlineData("text")]
    [InlineData("missing")]
    [InlineData("unreachable")]
    public void A_failed_download_gives_nothing_and_a_profile_falls_back_to_the_default_portrait(string how)
    {
        // The three cases fail at different stages: a body that arrives but is no image, a path
        // with no route set up, and a loopback port expected to refuse the connection.
        _rig.Server.On("/img/a.png").Text("<html>not a picture</html>");
        var url = how switch
        {
            "text" => _rig.Server.BaseUrl + "img/a.png",
            "missing" => _rig.Server.BaseUrl + "img/none.png",
            _ => "http://127.0.0.1:9/unreachable.png",
        };

        Assert.Null(Download(NFT.Utility.loadImage, url).Picture);
        Assert.Same(World.Current.Resources.Load<Picture>(NFT.Utility.DefaultProfilePath), Download(NFT.Utility.loadProfile, url).Picture);
        Assert.All(_rig.Errors, e => Assert.StartsWith(url + "\n", e, StringComparison.Ordinal));
        // Two downloads of the same url log one error each. The count is needed because the check
        // above also passes on an empty list.
        Assert.Equal(2, _rig.Errors.Count);
    }

    [Fact]
    public void A_test_build_uses_game_id_1011_whatever_the_file_says()
    {
        _rig.Game.LoadInitScene(test: true);
        Assert.Equal(NFTConfig.TestId, NFTConfig.Instance.Id);
        Assert.Equal(NFTConfig.Instance.Test_RSAKey, NFTConfig.Instance.RSAKey);
    }
}
