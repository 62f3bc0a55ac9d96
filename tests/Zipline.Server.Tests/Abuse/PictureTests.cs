/*
 * Checks over HTTP which picture names the server draws, and that a limit on drawn names turns new
 * ones away without losing those already drawn.
 */
using Zipline.Server.Pictures;
using Zipline.Server.Tests.Support;

namespace Zipline.Server.Tests.Abuse;

public sealed class PictureTests
{
    /// <summary>
    /// The %0a cases decode to a trailing newline, which a .NET pattern ending in $ would still
    /// match.
    /// </summary>
    [Theory]
    [InlineData("hippo_1.png", 200)]
    [InlineData("avatar_03.png", 200)]
    [InlineData("hippo_1.png%0a", 404)]
    [InlineData("hippo_1.png%0d%0a", 404)]
    [InlineData("hippo_1.PNG", 404)]
    [InlineData("dragon_1.png", 404)]
    public async Task Only_names_of_the_known_patterns_are_drawn(string file, int status)
    {
        await using var rig = await ServerRig.StartAsync();
        using var reply = await rig.Http.GetAsync(new Uri(rig.Server.BaseAddress, "images/hippo/" + file));
        Assert.Equal(status, (int)reply.StatusCode);
    }

    [Fact]
    public async Task Past_the_draw_limit_new_names_are_not_found_and_drawn_ones_still_served()
    {
        await using var rig = await ServerRig.StartAsync();
        async Task<int> Get(string file)
        {
            using var reply = await rig.Http.GetAsync(new Uri(rig.Server.BaseAddress, "images/hippo/" + file));
            return (int)reply.StatusCode;
        }
        // Names 0 to DrawLimit - 1 use up the limit, so the name numbered DrawLimit is the first
        // one over.
        for (var i = 0; i < PictureEndpoints.DrawLimit; i++)
            Assert.Equal(200, await Get($"hippo_{i}.png"));
        Assert.Equal(404, await Get($"hippo_{PictureEndpoints.DrawLimit}.png"));
        Assert.Equal(200, await Get("hippo_0.png"));
    }
}
