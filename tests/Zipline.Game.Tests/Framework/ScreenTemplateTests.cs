using System.Reflection;
using Zipline.Engine.Scene;
using Zipline.Engine.UI;
using Zipline.Game.Framework;
using Zipline.Game.Tests.Support;

namespace Zipline.Game.Tests.Framework;

public sealed class ScreenTemplateTests : IDisposable
{
    private readonly GameWorld _game = new();

    public void Dispose() => _game.Dispose();

    private static bool BuildsItsOwn(Type t) =>
        t.GetInterfaces().Any(i => i.IsGenericType && i.GetGenericTypeDefinition() == typeof(IScreenTemplate<>) && i.GenericTypeArguments[0] == t);

    [Fact]
    public void Every_registered_screen_template_builds_with_every_field_set_and_everything_its_components_need()
    {
        var screens = 0;
        var misses = new List<string>();
        foreach (var path in _game.World.Resources.Paths.Order(StringComparer.Ordinal))
        {
            if (_game.World.Resources.Load<object>(path) is not SceneObject template) continue;
            foreach (var c in template.GetComponentsInChildren<Component>(includeInactive: true))
            {
                // A need the game's world cannot give fails here, not when a player first opens the screen.
                misses.AddRange(Dependencies.Missing(c, _game.World).Select(m => $"{path}: needs {m}"));
                if (c is not UIInterface) continue;
                screens++;
                if (!BuildsItsOwn(c.GetType())) misses.AddRange(ScreenBinder.Unbound(c).Select(f => $"{path}: {c.GetType().Name}.{f}"));
            }
        }
        Assert.True(screens >= 5, $"only {screens} screens found among the templates");
        Assert.Empty(misses);
    }

    [Fact]
    public void A_screen_that_builds_its_own_template_is_registered_at_its_path_and_sets_every_widget_field_it_declares()
    {
        var types = typeof(UIRoot).Assembly.GetTypes().Where(BuildsItsOwn).ToArray();
        var problems = new List<string>();
        foreach (var type in types)
        {
            var (path, template) = ((string, SceneObject))typeof(ScreenTemplateTests).GetMethod(nameof(Build), BindingFlags.NonPublic | BindingFlags.Static)!
                .MakeGenericMethod(type).Invoke(null, null)!;
            if (_game.World.Resources.Load<SceneObject>(path)?.GetComponent(type) is null) problems.Add($"{type.Name}: not registered at '{path}'");
            var screen = template.GetComponent(type);
            if (screen is null)
            {
                problems.Add($"{type.Name}: its template's root does not carry it");
                continue;
            }
            problems.AddRange(WidgetProblems(screen));
        }
        Assert.NotEmpty(types);
        Assert.Empty(problems);
    }

    private static (string, SceneObject) Build<T>() where T : Component, IScreenTemplate<T> => (T.TemplatePath, T.Template());

    // The widget fields are the scene references a template hands over: none may be left empty, none may be nullable.
    // Fields the screen fills at run time are [NonCloned]; services are [Resolved].
    private static IEnumerable<string> WidgetProblems(Component screen)
    {
        var nullability = new NullabilityInfoContext();
        for (var t = screen.GetType(); t is not null && t != typeof(UIScreen) && t != typeof(Component); t = t.BaseType)
        {
            foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (!IsSceneReference(f.FieldType)) continue;
                if (f.IsDefined(typeof(NonClonedAttribute)) || f.IsDefined(typeof(ResolvedAttribute))) continue;
                var name = f.Name.StartsWith('<') ? f.Name[1..f.Name.IndexOf('>', StringComparison.Ordinal)] : f.Name;
                if (nullability.Create(f).WriteState == NullabilityState.Nullable) yield return $"{t.Name}.{name}: a nullable widget field";
                else if (f.GetValue(screen) is null) yield return $"{t.Name}.{name}: left empty by the template";
            }
        }
    }

    private static bool IsSceneReference(Type t) =>
        typeof(Component).IsAssignableFrom(t) || t == typeof(SceneObject) || t == typeof(Transform)
        || (t.IsArray && IsSceneReference(t.GetElementType()!));
}
