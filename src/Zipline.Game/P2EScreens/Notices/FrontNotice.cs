using Zipline.Engine.Rendering;
using Zipline.Engine.Scene;
using Zipline.Engine.UI;
using Zipline.Game.Framework;
using Zipline.Game.P2EScreens.Look;

namespace Zipline.Game.P2EScreens;

/// <summary>A notice that stays in front of every other screen until one of its buttons dismisses it.</summary>
public abstract class FrontNotice : UIScreen
{
    public Button CloseBtn = null!;

    /// <summary>The notice's one button besides the cross; either dismisses it.</summary>
    protected Button ActionBtn = null!;

    /// <summary>The notice's sheet: an icon, the text and the one button named <paramref name="buttonName"/>.</summary>
    protected static SceneObject Template<T>(string buttonName, string title, string text, Color ribbon, Picture icon) where T : FrontNotice, new()
    {
        var screen = UIBuilder.Screen(typeof(T).Name);
        var ui = screen.Object.AddComponent<T>();
        var card = screen.Sheet(Place.Center(900, 1000), title, ribbon);
        ui.CloseBtn = card.Get<Button>("CloseBtn");
        P2ELook.Decor(card.Image("Icon", Place.At(Anchor.Top, 0, P2ELook.ContentTop, 200, 200), Color.White, icon));
        card.Body("Text", Place.Inset(70, P2ELook.ContentTop + 230, 70, 230), text, 50f, Palette.Ink);
        ui.ActionBtn = card.BigButton(buttonName, Place.At(Anchor.Bottom, 0, 50, 720, P2ELook.ButtonHeight), NoticesContent.OkLabel, Palette.Primary).Get<Button>();
        return screen.Object;
    }

    protected override void Awake()
    {
        CloseBtn.OnClick.AddListener(Close);
        ActionBtn.OnClick.AddListener(Close);
    }

    protected override void OnShow() => Transform.SetAsLastSibling();

    protected override void LateUpdate() => Transform.SetAsLastSibling();
}
