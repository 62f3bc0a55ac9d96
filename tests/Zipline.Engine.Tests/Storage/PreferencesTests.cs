/*
 * Checks that Preferences keeps its values across reopening, sets bad files aside and survives
 * being killed in the middle of a save. A test works in its own temporary directory and opens a
 * new Preferences on it to see what really reached the disk, because an instance also serves
 * values that were never saved.
 */
using System.Diagnostics;
using Zipline.Engine.Storage;

namespace Zipline.Engine.Tests.Storage;

public sealed class PreferencesTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("zipline-prefs-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [Fact]
    public void Values_survive_a_reopen_only_after_an_explicit_save()
    {
        var a = new Preferences(_dir);
        a.SetString("name", "≈$0.5 骑手");
        a.SetInt("level", 12);
        // The 0 is the default for a missing key: level is still just in a's memory.
        Assert.Equal(0, new Preferences(_dir).GetInt("level"));
        a.Save();
        var b = new Preferences(_dir);
        Assert.Equal("≈$0.5 骑手", b.GetString("name"));
        Assert.Equal(12, b.GetInt("level"));
        Assert.Equal(-1, b.GetInt("missing", -1));
    }

    /// <summary>
    /// The three cases are text that is not JSON, JSON whose root is not an object, and an object
    /// holding a value that is not a plain one.
    /// </summary>
    [Theory]
    [InlineData("{ not json")]
    [InlineData("[1,2,3]")]
    [InlineData("{\"k\": {\"nested\": true}}")]
    public void Unreadable_file_is_moved_aside_not_lost(string contents)
    {
        var file = Path.Combine(_dir, Preferences.FileName);
        File.WriteAllText(file, contents);

        var prefs = new Preferences(_dir);

        Assert.False(prefs.HasKey("k"));
        // The old content is kept under a new name, which frees the normal file name for the save
        // below.
        var aside = Assert.Single(Directory.GetFiles(_dir, Preferences.FileName + ".corrupt-*"));
        Assert.Equal(contents, File.ReadAllText(aside));
        prefs.SetInt("level", 2);
        prefs.Save();
        Assert.Equal(2, new Preferences(_dir).GetInt("level"));
    }

    [Fact]
    public void A_file_too_large_for_the_store_is_set_aside_unread_and_saves_go_on()
    {
        // Valid JSON, but one value longer than a JSON writer can write back.
        var file = Path.Combine(_dir, Preferences.FileName);
        // The x's alone fill MaxFileBytes, and the JSON around them adds 8 more bytes, just enough
        // to pass the limit.
        File.WriteAllText(file, "{\"k\":\"" + new string('x', (int)Preferences.MaxFileBytes) + "\"}");

        var prefs = new Preferences(_dir);

        Assert.False(prefs.HasKey("k"));
        Assert.Single(Directory.GetFiles(_dir, Preferences.FileName + ".corrupt-*"));
        prefs.SetInt("level", 2);
        Assert.True(prefs.Save());
        Assert.Equal(2, new Preferences(_dir).GetInt("level"));
    }

    [Fact]
    public void A_kill_during_saves_always_leaves_a_readable_file()
    {
        var child = Path.Combine(AppContext.BaseDirectory, "Zipline.SaveLoop.dll");
        // Carried across rounds on the same directory. Starting at -1 makes the first round fail
        // too if no counter was saved, as the default read below is also -1.
        var last = -1;
        for (var round = 0; round < 8; round++)
        {
            using var p = Process.Start(new ProcessStartInfo("dotnet", [child, _dir]) { RedirectStandardOutput = true })!;
            Assert.Equal("ready", p.StandardOutput.ReadLine());
            // Let it save for a varying while, then kill it wherever it is.
            Thread.SpinWait(200_000 * (round + 1));
            // The pause grows from 20 ms to 125 ms over the eight rounds, so the kills land at
            // different points of the save cycle.
            Thread.Sleep(20 + 15 * round);
            p.Kill();
            p.WaitForExit();

            var prefs = new Preferences(_dir);
            Assert.Empty(Directory.GetFiles(_dir, "*.corrupt-*"));
            var counter = prefs.GetInt("counter", -1);
            Assert.True(counter > last, $"round {round}: counter {counter} after {last}");
            // The payload starts with the counter it was saved with, so a match shows that both
            // values come from the same save.
            Assert.StartsWith($"{counter}:", prefs.GetString("payload"));
            last = counter;
        }
    }
}
