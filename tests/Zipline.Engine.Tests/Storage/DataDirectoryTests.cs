/*
 * Checks how DataDirectory.TryResolve picks the data directory from an override and the
 * environment, which is passed in as a function so that the process's real variables play no part.
 */
using Zipline.Engine.Storage;

namespace Zipline.Engine.Tests.Storage;

public sealed class DataDirectoryTests
{
    /// <summary>
    /// An override is used as it stands, without the zipline folder added. A relative or empty XDG
    /// value counts as unset and falls through to HOME, which must itself be absolute and exist.
    /// </summary>
    [Theory]
    // --data-dir | XDG_DATA_HOME | HOME | the directory, or the start of the problem
    [InlineData("/srv/z", "/xdg", "/", "/srv/z")]
    [InlineData(null, "/xdg", null, "/xdg/zipline")]
    [InlineData(null, "relative/xdg", "/", "/.local/share/zipline")]
    [InlineData(null, null, "/", "/.local/share/zipline")]
    [InlineData(null, null, null, "problem: HOME is not set")]
    [InlineData(null, "", "", "problem: HOME is not set")]
    [InlineData(null, null, "home/relative", "problem: HOME is not set")]
    [InlineData(null, null, "/no/such/home-dir", "problem: the home directory /no/such/home-dir does not exist")]
    public void Follows_the_XDG_rule_and_refuses_to_guess_without_a_home(string? overrideDir, string? xdg, string? home, string expected)
    {
        var env = new Dictionary<string, string?> { [DataDirectory.XdgDataHomeVariable] = xdg, [DataDirectory.HomeVariable] = home };

        var dir = DataDirectory.TryResolve(overrideDir, name => env.GetValueOrDefault(name), out var problem);

        // Exactly one of the two is null: either a directory or a problem, never both or neither.
        Assert.True(dir is null ^ problem is null);
        if (dir is not null) Assert.Equal(expected, dir);
        else Assert.StartsWith(expected["problem: ".Length..], problem, StringComparison.Ordinal);
    }
}
