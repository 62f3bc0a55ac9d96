using Zipline.Engine.Resources;

namespace NFT;

/// <summary>The backend client's packaged resources: configuration, notice texts, the guide-flow list and pictures.</summary>
public static class BackendContent
{
    public static void Register(ResourceRegistry registry, BackendOverrides? overrides = null)
    {
        NFTConfig.Register(registry, overrides);
        NFTTips.Register(registry);
        GuideFlowConfig.Register(registry);
        BackendPictures.Register(registry);
    }
}
