using Zipline.Engine.Scene;
using Zipline.Engine.UI;
using Zipline.Game.Framework;

namespace Zipline.Game.P2EScreens;

/// <summary>A notice that stays in front of every other screen until one of its buttons dismisses it.</summary>
public abstract class FrontNotice : UIScreen
{
    public Button? CloseBtn;

    protected override void Awake() => DismissOn(CloseBtn);

    protected override void OnShow() => Transform.SetAsLastSibling();

    protected void DismissOn(Button? button) => button?.OnClick.AddListener(Close);

    protected override void LateUpdate() => Transform.SetAsLastSibling();
}
