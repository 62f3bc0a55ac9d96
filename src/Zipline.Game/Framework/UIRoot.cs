using Zipline.Engine.Scene;

namespace Zipline.Game.Framework;

/// <summary>
/// The root every screen is loaded under, and where screens are found again. The newest root wins: a root made
/// while another exists destroys the old one with all its screens.
/// </summary>
public sealed class UIRoot : Component, IWorldService<UIRoot>
{
    public const string LoadingUIPath = "UtilityUI/LoadingUI";
    public const string NoNetWarningUIPath = "UtilityUI/NoNetWarningUI";

    /// <summary>The camera that draws the screens (set in the start scene; nothing reads it).</summary>
    public SceneObject? UICamera;

    /// <summary>The launch picture, shown until start-up hides it.</summary>
    public SceneObject? Splash;

    public static UIRoot Instance => Of(World.Current);

    /// <summary>The screen root of <paramref name="world"/>, made there on first need.</summary>
    public static UIRoot Of(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        return Live(world.Services) ?? world.CreateObject(nameof(UIRoot)).AddComponent<UIRoot>();
    }

    public static bool HasInstance => World.CurrentOrNull is { } world && Live(world.Services) is not null;

    private static UIRoot? Live(WorldServices services) => services.Find<UIRoot>() is { IsDestroyed: false } r ? r : null;

    protected override void Awake()
    {
        if (SceneObject.World is not { } world) return; // a template
        var services = world.Services;
        if (Live(services) is { } old && !ReferenceEquals(old, this))
        {
            services.Remove(old);
            World.DestroyImmediate(old.SceneObject);
        }
        services.Set(this);
        SceneObject.KeepAcrossLoads = true;
        SceneObject.Name = nameof(UIRoot);
    }

    protected override void OnDestroy()
    {
        SceneObject.World?.Services.Remove(this);
        // The root's object, with every screen under it, goes with the root component.
        if (!SceneObject.IsDestroyed) World.Destroy(SceneObject);
    }

    /// <summary>Makes a new copy of the screen template at <paramref name="name"/> as the last child of the root.</summary>
    public T? LoadUI<T>(string name) where T : class
    {
        var template = World.Resources.Load<SceneObject>(name);
        if (template is null) return null;
        var copy = Instantiator.Instantiate(template, Transform);
        return copy.GetComponent<T>();
    }

    /// <summary>Makes a new copy of the screen's own template as the last child of the root.</summary>
    public T LoadUI<T>() where T : Component, IScreenTemplate<T> =>
        LoadUI<T>(T.TemplatePath) ?? throw new InvalidOperationException($"The screen {typeof(T).Name} has no template at '{T.TemplatePath}'.");

    /// <summary>The first direct child, hidden or not, that carries a T; screens being closed do not count.</summary>
    public T? FindUI<T>() where T : class
    {
        var children = Transform.Children;
        for (var i = 0; i < children.Count; i++) // an index loop: a foreach here would allocate on every look-up
        {
            var o = children[i].SceneObject;
            if (o.IsDestroyed || o.PendingDestroy) continue;
            var found = o.GetComponent<T>();
            if (found is not null) return found;
        }
        return null;
    }

    /// <summary>Finds the screen, loads it from its path when there is none, and shows it.</summary>
    public T? OpenUI<T>(string path) where T : class, UIInterface
    {
        var ui = FindUI<T>() ?? LoadUI<T>(path);
        ui?.Show();
        return ui;
    }

    /// <summary>Finds the screen, loads it from its own template when there is none, and shows it.</summary>
    public T OpenUI<T>() where T : Component, UIInterface, IScreenTemplate<T>
    {
        var ui = FindUI<T>() ?? LoadUI<T>();
        ui.Show();
        return ui;
    }

    public void ShowLoadingUI() => OpenUI<LoadingUI>();

    public void HideLoadingUI() => FindUI<LoadingUI>()?.Close();
}
