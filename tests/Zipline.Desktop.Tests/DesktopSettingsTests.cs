/*
 * Checks how DesktopSettings stores its values and what it makes of bad ones. Tests of persistence
 * open a second DesktopSettings on the same temporary directory, which stands for a restart, while
 * tests of limits use Preferences without a directory. Values out of range are pulled to the
 * nearest limit, whereas an unusable window size is dropped as a whole.
 */
using Zipline.Desktop.Settings;
using Zipline.Engine.Raylib;
using Zipline.Engine.Storage;

namespace Zipline.Desktop.Tests;

public sealed class DesktopSettingsTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("zipline-settings-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [Fact]
    public void Settings_and_window_size_survive_a_restart()
    {
        var settings = new DesktopSettings(new Preferences(_dir));
        settings.Volume = 30;
        settings.Mute = true;
        settings.Fullscreen = true;
        settings.Antialiasing = AntialiasMode.Off;
        settings.RememberWindowSize(800, 1000);
        settings.RememberRenderer("llvmpipe (LLVM 15.0.6, 256 bits)");
        settings.Save();

        // Fresh objects on the same directory, so the values can only come from what was written
        // there.
        var again = new DesktopSettings(new Preferences(_dir));
        Assert.Equal((30, true, true, AntialiasMode.Off), (again.Volume, again.Mute, again.Fullscreen, again.Antialiasing));
        Assert.Equal((800, 1000), again.WindowSize);
        Assert.Equal("llvmpipe (LLVM 15.0.6, 256 bits)", again.LastRenderer);
    }

    [Fact]
    public void A_change_is_written_at_once_so_a_crash_afterwards_keeps_it()
    {
        var settings = new DesktopSettings(new Preferences(_dir));
        settings.Mute = true;
        // Save is not called before this second read, so the setter itself must have written the
        // value.
        Assert.True(new DesktopSettings(new Preferences(_dir)).Mute);
    }

    [Theory]
    [InlineData(-20, 0)]
    [InlineData(250, 100)]
    [InlineData(55, 55)]
    public void Volume_is_kept_between_0_and_100(int set, int expected)
    {
        var settings = new DesktopSettings(new Preferences()) { Volume = set };
        Assert.Equal(expected, settings.Volume);
    }

    [Theory]
    [InlineData(0, 0)]
    [InlineData(50, 960)]
    [InlineData(540, 99999)]
    [InlineData(-540, 960)]
    public void A_stored_window_size_that_makes_no_sense_is_ignored(int width, int height)
    {
        var prefs = new Preferences();
        // Written by key, past the setters, to imitate a damaged store. One bad side voids the
        // pair: 50 by 960 gives null, not a corrected width. A volume of 5000 becomes the maximum,
        // and an unknown antialiasing word falls back to Auto.
        prefs.SetInt(DesktopSettings.WindowWidthKey, width);
        prefs.SetInt(DesktopSettings.WindowHeightKey, height);
        prefs.SetInt(DesktopSettings.VolumeKey, 5000);
        prefs.SetString(DesktopSettings.AntialiasingKey, "sometimes");
        var settings = new DesktopSettings(prefs);
        Assert.Null(settings.WindowSize);
        Assert.Equal(DesktopSettings.MaxVolume, settings.Volume);
        Assert.Equal(AntialiasMode.Auto, settings.Antialiasing);
    }
}
