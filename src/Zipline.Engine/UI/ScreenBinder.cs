using System.Collections.Concurrent;
using System.Reflection;
using Zipline.Engine.Diagnostics;
using Zipline.Engine.Scene;

namespace Zipline.Engine.UI;

/// <summary>Fills a screen component's public fields from the elements of its tree that carry the field's name.</summary>
public static class ScreenBinder
{
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> Fields = new();

    /// <summary>Binds every unset public field whose type is a component, scene object or transform; returns how many.</summary>
    public static int Bind(Component screen)
    {
        ArgumentNullException.ThrowIfNull(screen);
        var bound = 0;
        foreach (var f in FieldsOf(screen.GetType()))
        {
            if (f.GetValue(screen) is not null) continue;
            var found = screen.SceneObject.Name == f.Name ? screen.Transform : screen.Transform.FindDeep(f.Name);
            object? value = null;
            if (found is not null)
            {
                if (f.FieldType == typeof(SceneObject)) value = found.SceneObject;
                else if (f.FieldType == typeof(Transform)) value = found;
                else value = found.SceneObject.GetComponent(f.FieldType);
            }
            if (value is null)
            {
                Log.Info($"Screen {screen.GetType().Name}: no element '{f.Name}' with a {f.FieldType.Name}");
                continue;
            }
            f.SetValue(screen, value);
            bound++;
        }
        return bound;
    }

    /// <summary>The names of the bindable fields that are still empty: elements the screen's builder did not provide.</summary>
    public static IReadOnlyList<string> Unbound(Component screen)
    {
        ArgumentNullException.ThrowIfNull(screen);
        return FieldsOf(screen.GetType()).Where(f => f.GetValue(screen) is null).Select(f => f.Name).ToArray();
    }

    private static FieldInfo[] FieldsOf(Type t) => Fields.GetOrAdd(t, static type =>
        type.GetFields(BindingFlags.Instance | BindingFlags.Public)
            .Where(f => typeof(Component).IsAssignableFrom(f.FieldType) || f.FieldType == typeof(SceneObject) || f.FieldType == typeof(Transform))
            .ToArray());
}
