using Zipline.Engine.Scene;
using Zipline.Engine.UI;

namespace Zipline.Game.Framework;

/// <summary>The no-network warning, drawn above every screen; the network check shows and hides it.</summary>
public sealed class NoNetWarningUI : UIScreen
{
    /// <summary>Drawing order of the warning's own layer: above every screen, whatever their child order.</summary>
    public const int OverrideOrder = 1000;

    protected override void Start()
    {
        var layer = GetComponent<UILayer>() ?? AddComponent<UILayer>();
        layer.SortOrder = OverrideOrder;
    }
}
