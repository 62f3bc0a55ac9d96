/*
 * Registers screen types with the resource registry in one call, and holds two button captions so
 * that the screens using them read alike; the community caption also appears on the outcome panels
 * of NFT_Result.
 */
using Zipline.Engine.Resources;
using Zipline.Game.Framework;

namespace Zipline.Game.P2EScreens;

/// <summary>Registers the notices and the opening screen, and the labels they share.</summary>
public static class NoticesContent
{
    public const string CommunityLabel = "JOIN THE COMMUNITY";
    public const string OkLabel = "OK";

    public static void Register(ResourceRegistry registry)
    {
        ArgumentNullException.ThrowIfNull(registry);
        registry.RegisterScreen<NFT_QuestionMarkTips>();
        registry.RegisterScreen<NFT_OpenScreen>();
        registry.RegisterScreen<NFT_ForceStop>();
        registry.RegisterScreen<NFT_GuideFlow>();
        registry.RegisterScreen<NFT_LinkTips>();
        registry.RegisterScreen<NFT_ForceUpdate>();
    }
}
