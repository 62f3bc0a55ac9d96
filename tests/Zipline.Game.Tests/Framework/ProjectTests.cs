/*
 * Checks that the packaged settings come as a new object on each access, and that settings text
 * lacking a game name raises an error that names Project.json.
 */
using Zipline.Game.Framework;
using Zipline.Game.Tests.Support;

namespace Zipline.Game.Tests.Framework;

public sealed class ProjectTests : IDisposable
{
    private readonly GameWorld _game = new();

    public void Dispose() => _game.Dispose();

    [Fact]
    public void The_packaged_settings_are_read_anew_on_every_access()
    {
        var a = Project.Instance;
        var b = Project.Instance;

        Assert.NotSame(a, b);
        Assert.Equal("Zipline", a.Setting.GameName);
        Assert.Equal(a.GoogleAdMob.AdMobRewardedVideoAd, b.GoogleAdMob.AdMobRewardedVideoAd);
        Assert.False(string.IsNullOrEmpty(a.Setting.AdjustAppToken));
    }

    [Theory]
    [InlineData("[]")]
    [InlineData("{\"Setting\":{\"GameName\":\"\"}}")]
    public void A_settings_text_without_a_game_name_is_refused_clearly(string json)
    {
        // ThrowsAny leaves the exception type open, and the file name may stand in the outer
        // message or in that of the inner exception.
        var e = Assert.ThrowsAny<Exception>(() => Project.Parse(json));
        Assert.Contains("Project.json", e.Message + e.InnerException?.Message, StringComparison.Ordinal);
    }
}
