using System.Numerics;
using Zipline.Engine.UI;

namespace Zipline.Engine.Tests.UI;

public sealed class DropdownTests
{
    [Fact]
    public void A_click_opens_the_options_above_everything_picking_one_changes_the_value_once_and_a_click_beside_closes()
    {
        using var f = new UIFixture();
        var d = f.Root.Dropdown("FruitDropDown", Place.Center(600, 120, 0, -400), ["Apples", "Pears", "Plums"]).Get<Dropdown>();
        f.Root.Button("Behind", Place.Center(600, 600), "X"); // drawn later, yet under the open list
        var picked = new List<int>();
        d.OnValueChanged.AddListener(picked.Add);
        var field = new Vector2(540, 560);
        // Rows hang below the field: 12 + index * row height from the list's top, which sits just under the field.
        Vector2 Row(int i) => new(540, 620 + 12 + 12 + i * Dropdown.RowHeight + Dropdown.RowHeight / 2);

        f.Tap(field);
        Assert.True(d.IsOpen);
        Assert.Equal("Option 1", f.UI.HitTest(f.ToWindow(Row(1)))?.SceneObject.Name);

        f.Tap(Row(1));
        Assert.False(d.IsOpen);
        Assert.Equal(1, d.Value);
        Assert.Equal("Pears", d.CaptionText!.Text);

        f.Tap(field);
        f.Tap(new Vector2(100, 1800));
        Assert.False(d.IsOpen);
        Assert.Equal([1], picked);
    }
}
