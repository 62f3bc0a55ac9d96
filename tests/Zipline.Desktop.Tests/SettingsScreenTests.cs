/*
 * Drives the settings screen through a headless host and checks button captions, stored
 * preferences and apply callbacks. A test registers the settings content in a fresh registry,
 * starts the host on it, sets the static SettingsUI.Applier and only then instantiates the screen
 * template under the UI root. From there it alternates a change or a click with host.Step() and
 * reads the captions after the step. The applier outlives a test because it is static, so a
 * finally block clears it even when an assertion fails.
 */
using Zipline.Desktop.Settings;
using Zipline.Engine.Hosting;
using Zipline.Engine.Resources;
using Zipline.Engine.Scene;
using Zipline.Engine.Storage;
using Zipline.Engine.UI;
using Zipline.Game.Framework;

namespace Zipline.Desktop.Tests;

public sealed class SettingsScreenTests
{
    [Fact]
    public void The_fullscreen_button_follows_a_mode_change_made_by_the_keyboard_while_the_screen_is_open()
    {
        var registry = new ResourceRegistry();
        SettingsContent.Register(registry);
        using var host = new HeadlessHost(registry);
        var settings = new DesktopSettings(new Preferences());
        SettingsUI.Applier = new SettingsApplier(settings, _ => { });
        try
        {
            var template = registry.Load<SceneObject>(SettingsUI.ResourcePath)!;
            var screen = Instantiator.Instantiate(template, UIRoot.Instance.Transform).GetComponent<SettingsUI>()!;
            host.Step();
            Assert.Equal("Fullscreen: off", Label(screen));

            // No button is clicked here, so the caption can turn to "on" only if the open screen
            // picks up a setting changed elsewhere.
            settings.Fullscreen = true; // what F11 does
            host.Step();
            Assert.Equal("Fullscreen: on", Label(screen));
        }
        finally
        {
            SettingsUI.Applier = null;
        }
    }

    [Fact]
    public void The_antialiasing_button_steps_through_auto_on_and_off_and_says_when_a_choice_waits_for_a_restart()
    {
        var registry = new ResourceRegistry();
        SettingsContent.Register(registry);
        using var host = new HeadlessHost(registry);
        var prefs = new Preferences();
        var settings = new DesktopSettings(prefs);
        settings.RememberRenderer("llvmpipe (LLVM 15.0.6, 256 bits)"); // auto means no multisampling here
        // The open window is reported as not multisampled. "On" therefore differs from what is
        // running and needs a restart, while "off", and "auto" on this renderer, already match it.
        SettingsUI.Applier = new SettingsApplier(settings, _ => { }) { WindowMultisampled = () => false };
        try
        {
            var template = registry.Load<SceneObject>(SettingsUI.ResourcePath)!;
            var screen = Instantiator.Instantiate(template, UIRoot.Instance.Transform).GetComponent<SettingsUI>()!;
            host.Step();
            var seen = new List<(string?, string?, string)>();
            for (var i = 0; i < 4; i++)
            {
                // The row is taken before the click, so the first one shows the untouched screen
                // and the result of the fourth click is not recorded. The "-" fallback shows that
                // nothing is stored yet.
                seen.Add((Label(screen.AntialiasBtn!), screen.AntialiasNote!.Text, prefs.GetString(DesktopSettings.AntialiasingKey, "-")));
                screen.AntialiasBtn!.OnClick.Invoke();
                host.Step();
            }
            // The first and last rows both read "auto" but differ in storage: opening the screen
            // writes nothing, while cycling back to auto stores the word "auto".
            Assert.Equal(
                [
                    ("Antialiasing: auto", "", "-"),
                    ("Antialiasing: on", "Applies at the next start", "on"),
                    ("Antialiasing: off", "", "off"),
                    ("Antialiasing: auto", "", "auto"),
                ], seen);
        }
        finally
        {
            SettingsUI.Applier = null;
        }
    }

    [Fact]
    public void The_play_to_earn_button_turns_the_layer_off_and_on_again_at_once_and_keeps_the_choice()
    {
        var registry = new ResourceRegistry();
        SettingsContent.Register(registry);
        using var host = new HeadlessHost(registry);
        var prefs = new Preferences();
        var settings = new DesktopSettings(prefs);
        var applied = new List<bool>();
        // The lambda reads the setting when it is called, so the list proves that the new value is
        // already set by the time the layer is told to change.
        SettingsUI.Applier = new SettingsApplier(settings, _ => { }) { ApplyPlayToEarn = () => applied.Add(settings.PlayToEarn) };
        try
        {
            var template = registry.Load<SceneObject>(SettingsUI.ResourcePath)!;
            var screen = Instantiator.Instantiate(template, UIRoot.Instance.Transform).GetComponent<SettingsUI>()!;
            host.Step();
            // The -1 fallback marks a missing key: the button says "on" with nothing stored, so on
            // is the default.
            var seen = new List<(string?, int)> { (Label(screen.PlayToEarnBtn!), prefs.GetInt(DesktopSettings.PlayToEarnKey, -1)) };
            for (var i = 0; i < 2; i++)
            {
                screen.PlayToEarnBtn!.OnClick.Invoke();
                host.Step();
                seen.Add((Label(screen.PlayToEarnBtn), prefs.GetInt(DesktopSettings.PlayToEarnKey, -1)));
            }
            Assert.Equal([("Play-to-earn: on", -1), ("Play-to-earn: off", 0), ("Play-to-earn: on", 1)], seen);
            // Two clicks give exactly two calls, so opening the screen does not apply the setting
            // by itself.
            Assert.Equal([false, true], applied);
        }
        finally
        {
            SettingsUI.Applier = null;
        }
    }

    private static string? Label(SettingsUI screen) => Label(screen.FullscreenBtn!);

    /// <summary>
    /// The caption is a Label on a child named "Text". Renaming that child in the button template
    /// makes this lookup fail.
    /// </summary>
    private static string? Label(Button button) =>
        button.Transform.Find("Text")!.SceneObject.GetComponent<Label>()!.Text;
}
