/*
 * Walks every registered resource, picks out the scene templates and asks ScreenBinder which
 * fields of their screens stay unbound, gathering the misses so that one run reports them all.
 */
using Zipline.Engine.Scene;
using Zipline.Engine.UI;
using Zipline.Game.Framework;
using Zipline.Game.Tests.Support;

namespace Zipline.Game.Tests.Framework;

public sealed class ScreenTemplateTests : IDisposable
{
    private readonly GameWorld _game = new();

    public void Dispose() => _game.Dispose();

    [Fact]
    public void Every_registered_screen_template_binds_every_field_of_its_screens()
    {
        var screens = 0;
        var misses = new List<string>();
        foreach (var path in _game.World.Resources.Paths.Order(StringComparer.Ordinal))
        {
            if (_game.World.Resources.Load<object>(path) is not SceneObject template) continue;
            foreach (var c in template.GetComponentsInChildren<Component>(includeInactive: true))
            {
                if (c is not UIInterface) continue;
                screens++;
                misses.AddRange(ScreenBinder.Unbound(c).Select(f => $"{path}: {c.GetType().Name}.{f}"));
            }
        }
        // Without a lower bound the test would pass on an empty list of misses if no screen were
        // found at all.
        Assert.True(screens >= 5, $"only {screens} screens found among the templates");
        Assert.Empty(misses);
    }
}
