using Zipline.Engine.Resources;

namespace Zipline.Game.Framework;

/// <summary>The framework's packaged resources: the settings record and the utility screens.</summary>
public static class FrameworkContent
{
    public static void Register(ResourceRegistry registry)
    {
        Project.Register(registry);
        registry.RegisterScreen<LoadingUI>();
        registry.RegisterScreen<NoNetWarningUI>();
        registry.RegisterScreen<SaveProblemUI>();
    }
}
