using Zipline.Engine.Scene;
using Zipline.Engine.UI;
using Zipline.Game.Framework;

namespace Zipline.Game.P2EScreens;

/// <summary>A notice that stays in front of every other screen until one of its buttons dismisses it.</summary>
public abstract class FrontNotice : Component, UIInterface
{
    public Button? CloseBtn;

    protected override void Awake() => DismissOn(CloseBtn);

    public void Show()
    {
        SceneObject.SetActive(true);
        Transform.SetAsLastSibling();
    }

    public void Hide() => SceneObject.SetActive(false);

    public void Close() => World.Destroy(SceneObject);

    protected void DismissOn(Button? button) => button?.OnClick.AddListener(Close);

    protected override void LateUpdate() => Transform.SetAsLastSibling();
}
