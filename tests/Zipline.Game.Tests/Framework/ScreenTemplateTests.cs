/*
 * Walks the resources of a real GameWorld to prove that its screen templates can be built and
 * used. Problems are gathered as text and asserted empty at the end, so one run names every broken
 * template.
 */
using Zipline.Engine.Scene;
using Zipline.Game.Framework;
using Zipline.Game.Tests.Support;
using Zipline.Tests.Shared;

namespace Zipline.Game.Tests.Framework;

public sealed class ScreenTemplateTests : IDisposable
{
    private readonly GameWorld _game = new();

    public void Dispose() => _game.Dispose();

    [Fact]
    public void Every_registered_screen_template_builds_with_every_field_set_and_everything_its_components_need()
    {
        var screens = 0;
        var misses = new List<string>();
        // Ordinal order keeps the list of problems the same from run to run.
        foreach (var path in _game.World.Resources.Paths.Order(StringComparer.Ordinal))
        {
            if (_game.World.Resources.Load<object>(path) is not SceneObject template) continue;
            // Inactive children are included, since parts that start hidden have needs too.
            foreach (var c in template.GetComponentsInChildren<Component>(includeInactive: true))
            {
                // A need the game's world cannot give fails here, not when a player first opens the screen.
                misses.AddRange(Dependencies.Missing(c, _game.World).Select(m => $"{path}: needs {m}"));
                if (c is not UIInterface) continue;
                screens++;
                if (!ScreenTemplateCheck.BuildsItsOwn(c.GetType())) misses.Add($"{path}: {c.GetType().Name} does not build its own template");
            }
        }
        // With no screens found, the list of misses could be empty and the test would pass without
        // checking any.
        Assert.True(screens >= 5, $"only {screens} screens found among the templates");
        Assert.Empty(misses);
    }

    [Fact]
    public void A_screen_that_builds_its_own_template_is_registered_at_its_path_and_sets_every_widget_field_it_declares()
    {
        var problems = ScreenTemplateCheck.Problems(typeof(UIRoot).Assembly, _game.World.Resources, out var screens);
        Assert.True(screens >= 20, $"only {screens} screens build their own template");
        Assert.Empty(problems);
    }
}
