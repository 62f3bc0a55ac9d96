/*
 * Registers the quit and settings screens in a fresh registry, then has ScreenTemplateCheck
 * examine the whole assembly against it; requiring two screens keeps an empty problem list from
 * passing unnoticed.
 */
using Zipline.Desktop.Settings;
using Zipline.Desktop.Window;
using Zipline.Engine.Resources;
using Zipline.Tests.Shared;

namespace Zipline.Desktop.Tests;

public sealed class ScreenTemplateTests
{
    [Fact]
    public void The_desktop_screens_are_registered_at_their_paths_and_set_every_widget_field_they_declare()
    {
        var registry = new ResourceRegistry();
        QuitUI.Register(registry);
        SettingsContent.Register(registry);

        var problems = ScreenTemplateCheck.Problems(typeof(QuitUI).Assembly, registry, out var screens);

        Assert.Equal(2, screens);
        Assert.Empty(problems);
    }
}
