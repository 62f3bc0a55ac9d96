using System.Numerics;
using Zipline.Engine.Rendering;
using Zipline.Engine.UI;

namespace Zipline.Engine.Raylib.Tests;

// A command is left out only where a later panel surely paints over all of it; anything else draws.
public sealed class UIOcclusionTests
{
    private static readonly Rect Card = new(100, 100, 300, 400);
    private static readonly Rect Inside = new(150, 200, 100, 40);

    public static TheoryData<string, byte, float, bool, Rect, Rect, bool> Cases => new()
    {
        { "under an opaque card", 255, 0, false, Card, Inside, true },
        { "under a see-through card", 200, 0, false, Card, Inside, false },
        { "in the card's rounded corner", 255, 30, false, Card, new Rect(102, 102, 40, 20), false },
        { "clear of the corners of a rounded card", 255, 30, false, Card, Inside, true },
        { "poking out of the card", 255, 0, false, Card, new Rect(380, 200, 60, 40), false },
        { "under the card, outside the card's clip", 255, 0, true, Card, Inside, false },
        { "under a panel too small to count", 255, 0, false, new Rect(140, 190, 120, 60), Inside, false },
    };

    // A card under the card of the sheet above: the same corner radius, its bounds inside the upper card's.
    [Theory]
    [InlineData("as wide, shorter", 100, 140, 300, 340, 24, true)]
    [InlineData("the same card", 100, 100, 300, 400, 24, true)]
    [InlineData("rounder corners", 100, 140, 300, 340, 30, false)]
    [InlineData("wider by a pixel", 99, 140, 301, 340, 24, false)]
    public void A_rounded_box_under_a_card_of_its_corners_is_hidden_when_inside_it(string what, float x, float y, float w, float h, float radius, bool hidden)
    {
        var list = new UIDrawList();
        var plain = new UIEmitContext(1, Vector2.Zero, 1, false, default);
        ref var lower = ref list.Add(UIDrawKind.Rect, plain);
        lower.Bounds = new Rect(x, y, w, h);
        lower.Color = new Color(255, 255, 255, 255);
        lower.Radius = radius;
        ref var card = ref list.Add(UIDrawKind.Rect, plain);
        card.Bounds = Card;
        card.Color = new Color(250, 250, 250, 255);
        card.Radius = 24;

        var occlusion = new UIOcclusion();
        occlusion.Find(list);

        Assert.True(hidden == occlusion.Hidden(0, ref list[0]), what);
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_command_is_hidden_only_inside_a_later_solid_panel(string what, byte alpha, float radius, bool clipCard, Rect panel, Rect item, bool hidden)
    {
        var list = new UIDrawList();
        var plain = new UIEmitContext(1, Vector2.Zero, 1, false, default);
        ref var below = ref list.Add(UIDrawKind.Text, plain);
        below.Bounds = item;
        // A clip that keeps the top of the card only, above the item.
        var cardContext = clipCard ? new UIEmitContext(1, Vector2.Zero, 1, true, new Rect(100, 100, 300, 60)) : plain;
        ref var card = ref list.Add(UIDrawKind.Rect, cardContext);
        card.Bounds = panel;
        card.Color = new Color(255, 255, 255, alpha);
        card.Radius = radius;

        var occlusion = new UIOcclusion();
        occlusion.Find(list);

        Assert.True(hidden == occlusion.Hidden(0, ref list[0]), what);
        Assert.False(occlusion.Hidden(1, ref list[1]), "the card itself draws");
    }

    [Fact]
    public void A_panel_drawn_first_hides_nothing_drawn_after_it()
    {
        var list = new UIDrawList();
        var plain = new UIEmitContext(1, Vector2.Zero, 1, false, default);
        ref var card = ref list.Add(UIDrawKind.Rect, plain);
        card.Bounds = Card;
        card.Color = new Color(255, 255, 255, 255);
        ref var text = ref list.Add(UIDrawKind.Text, plain);
        text.Bounds = Inside;

        var occlusion = new UIOcclusion();
        occlusion.Find(list);

        Assert.False(occlusion.Hidden(1, ref list[1]));
    }
}
