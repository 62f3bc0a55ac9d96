using Zipline.Game.Framework;
using Zipline.Sdks;

namespace Zipline.Game.Analytics;

/// <summary>The social SDK, started with its defaults; nothing else is sent to it.</summary>
public sealed class FacebookHelper : MonoSingleton<FacebookHelper>
{
    protected override void Awake()
    {
        base.Awake();
        if (IsInstance) SdkServices.For(World).Social.Initialize();
    }
}
