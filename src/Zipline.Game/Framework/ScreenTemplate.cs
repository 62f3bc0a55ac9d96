using Zipline.Engine.Resources;
using Zipline.Engine.Scene;

namespace Zipline.Game.Framework;

/// <summary>
/// A screen that builds its own template: <see cref="Template"/> makes the tree outside any world, puts the screen
/// on its root and hands it the widgets it made, so every widget field is set by the code that made the widget.
/// The template is registered at <see cref="TemplatePath"/>, where the string forms of loading find it too.
/// </summary>
public interface IScreenTemplate<TSelf> where TSelf : Component, IScreenTemplate<TSelf>
{
    /// <summary>The resource path the template is registered and loaded under.</summary>
    static abstract string TemplatePath { get; }

    /// <summary>Builds the screen's tree, with the screen component on its root and every widget field set.</summary>
    static abstract SceneObject Template();
}

public static class ScreenTemplates
{
    /// <summary>Registers the screen's template at its path, built on first load.</summary>
    public static void RegisterScreen<T>(this ResourceRegistry registry) where T : Component, IScreenTemplate<T>
    {
        ArgumentNullException.ThrowIfNull(registry);
        registry.Register(T.TemplatePath, static () => T.Template());
    }
}
