using System.Reflection;
using Zipline.Engine.Resources;
using Zipline.Engine.Scene;
using Zipline.Game.Framework;

namespace Zipline.Tests.Shared;

/// <summary>What the template tests check of a screen that builds its own template.</summary>
public static class ScreenTemplateCheck
{
    public static bool BuildsItsOwn(Type t) =>
        t.GetInterfaces().Any(i => i.IsGenericType && i.GetGenericTypeDefinition() == typeof(IScreenTemplate<>) && i.GenericTypeArguments[0] == t);

    /// <summary>
    /// The faults of every screen of <paramref name="assembly"/> that builds its own template: not registered at its
    /// path in <paramref name="registry"/>, a root without it, a nullable widget field, a widget field left empty.
    /// </summary>
    public static List<string> Problems(Assembly assembly, ResourceRegistry registry, out int screens)
    {
        ArgumentNullException.ThrowIfNull(assembly);
        ArgumentNullException.ThrowIfNull(registry);
        var problems = new List<string>();
        var types = assembly.GetTypes().Where(BuildsItsOwn).ToArray();
        screens = types.Length;
        foreach (var type in types)
        {
            var (path, template) = ((string, SceneObject))typeof(ScreenTemplateCheck).GetMethod(nameof(Build), BindingFlags.NonPublic | BindingFlags.Static)!
                .MakeGenericMethod(type).Invoke(null, null)!;
            if (registry.Load<SceneObject>(path)?.GetComponent(type) is null) problems.Add($"{type.Name}: not registered at '{path}'");
            if (template.GetComponent(type) is not { } screen)
            {
                problems.Add($"{type.Name}: its template's root does not carry it");
                continue;
            }
            problems.AddRange(WidgetProblems(screen));
        }
        return problems;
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
