/*
 * Instantiates one built screen twice and checks that the copies are independent: fields that
 * pointed at the template's widgets point at each copy's own. DemoUI hooks its button in Awake,
 * and a tap then has to change the counter and label of the active copy alone.
 */
using System.Numerics;
using Zipline.Engine.Rendering;
using Zipline.Engine.Scene;
using Zipline.Engine.UI;

namespace Zipline.Engine.Tests.UI;

public sealed class ScreenTemplateTests
{
    [Fact]
    public void Copies_of_a_screen_template_have_its_widget_fields_and_click_listeners_on_their_own_elements()
    {
        using var f = new UIFixture();
        var s = UIBuilder.Screen("DemoUI");
        var ui = s.Object.AddComponent<DemoUI>();
        ui.LevelText = s.Text("LevelText", Place.Top(100), "LV.1").Get<Label>();
        ui.StartBtn = s.Button("StartBtn", Place.Center(400, 200), "PLAY").Get<Button>();
        var template = s.Object;

        var a = Instantiator.Instantiate(template, f.Canvas.Transform).GetComponent<DemoUI>()!;
        var b = Instantiator.Instantiate(template, f.Canvas.Transform).GetComponent<DemoUI>()!;
        // Both copies put the button at the same spot, so b is switched off to leave the tap to a.
        b.SceneObject.SetActive(false);

        Assert.NotNull(a.StartBtn);
        Assert.Same(a.SceneObject.Find("StartBtn"), a.StartBtn.SceneObject);
        Assert.Same(b.SceneObject.Find("LevelText"), b.LevelText.SceneObject);
        Assert.NotSame(a.LevelText, b.LevelText);

        f.Tap(new Vector2(540, 960));
        Assert.Equal(1, a.Presses);
        Assert.Equal(0, b.Presses);
        Assert.Equal("LV.2", a.LevelText.Text);
        Assert.Equal("LV.1", b.LevelText.Text);
    }

    public sealed class DemoUI : Component
    {
        public Button StartBtn = null!;
        public Label LevelText = null!;
        public int Presses;

        /// <summary>
        /// Reads StartBtn, so it must run after that field is set; the template gets its component
        /// first and its fields later.
        /// </summary>
        protected override void Awake() => StartBtn.OnClick.AddListener(Press);

        private void Press()
        {
            Presses++;
            LevelText.Text = $"LV.{Presses + 1}";
        }
    }
}
