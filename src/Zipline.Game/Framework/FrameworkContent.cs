using Zipline.Engine.Resources;
using Zipline.Engine.Scene;

namespace Zipline.Game.Framework;

/// <summary>The framework's packaged resources: the settings record and the two utility screens.</summary>
public static class FrameworkContent
{
    public static void Register(ResourceRegistry registry)
    {
        Project.Register(registry);
        registry.Register(UIRoot.LoadingUIPath, () => BuildLoadingUI());
        registry.Register(UIRoot.NoNetWarningUIPath, () => BuildNoNetWarningUI());
    }

    private static SceneObject BuildLoadingUI()
    {
        var root = SceneObject.NewTemplate(nameof(LoadingUI));
        root.AddComponent<LoadingUI>();
        return root;
    }

    private static SceneObject BuildNoNetWarningUI()
    {
        var root = SceneObject.NewTemplate(nameof(NoNetWarningUI));
        root.AddComponent<NoNetWarningUI>();
        return root;
    }
}
