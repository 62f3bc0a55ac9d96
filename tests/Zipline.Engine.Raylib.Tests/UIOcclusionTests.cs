/*
 * Checks how UIOcclusion decides what later panels hide. The tests fill a UIDrawList in paint
 * order, run Find over it, then ask Of about a command by its index: hidden whole, in part with a
 * hole to paint around, or not at all. Covers answers for a bare rectangle from the same Find
 * result. The last test needs no list: it checks that Around splits the area outside a hole into
 * bands without gap or overlap.
 */
using System.Numerics;
using Zipline.Engine.Rendering;
using Zipline.Engine.UI;

namespace Zipline.Engine.Raylib.Tests;

// Nothing is painted where a later panel surely paints over it; everything else is.
public sealed class UIOcclusionTests
{
    /// <summary>
    /// Spans x 100 to 400 and y 100 to 500.
    /// </summary>
    private static readonly Rect Card = new(100, 100, 300, 400);
    /// <summary>
    /// Spans x 150 to 250 and y 200 to 240, at least 50 pixels from each card edge and so clear of
    /// its rounded corners.
    /// </summary>
    private static readonly Rect Inside = new(150, 200, 100, 40);

    // The card's solid interior: its rounded corners (radius 24) keep clear of it by 24 (1 - 1/sqrt 2) + 1 pixels,
    // rounded inwards to whole pixels.
    private static readonly Rect RoundCardHole = new(109, 109, 282, 382);

    /// <summary>
    /// In order: label, panel alpha, corner radius, whether the panel is clipped, panel, item, and
    /// the expected cover by name. Being partly under a panel is not enough for Part: the item
    /// poking out has 20 of its 60 pixels of width under the card and gets None, while the wide box
    /// has 300 of 400 and gets Part. The small panel encloses the item completely and still counts
    /// for nothing.
    /// </summary>
    public static TheoryData<string, byte, float, bool, Rect, Rect, string> Cases => new()
    {
        { "under an opaque card", 255, 0, false, Card, Inside, nameof(UICover.Whole) },
        { "under a see-through card", 200, 0, false, Card, Inside, nameof(UICover.None) },
        { "in the card's rounded corner", 255, 30, false, Card, new Rect(102, 102, 40, 20), nameof(UICover.None) },
        { "clear of the corners of a rounded card", 255, 30, false, Card, Inside, nameof(UICover.Whole) },
        { "poking out of the card a little", 255, 0, false, Card, new Rect(380, 200, 60, 40), nameof(UICover.None) },
        { "a wide box reaching far into the card", 255, 0, false, Card, new Rect(50, 150, 400, 200), nameof(UICover.Part) },
        { "under the card, outside the card's clip", 255, 0, true, Card, Inside, nameof(UICover.None) },
        { "under a panel too small to count", 255, 0, false, new Rect(140, 190, 120, 60), Inside, nameof(UICover.None) },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_command_is_left_out_or_painted_around_only_where_a_later_solid_panel_covers_it(string what, byte alpha, float radius, bool clipCard, Rect panel, Rect item, string expected)
    {
        var list = new UIDrawList();
        var plain = new UIEmitContext(1, Vector2.Zero, 1, false, default);
        // Add returns a reference to the stored command, so the assignments below edit the list's
        // own entry. The item goes in first, at index 0, because only what is added after it can
        // hide it.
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

        Assert.True(Enum.Parse<UICover>(expected) == occlusion.Of(0, ref list[0], out _), what);
        // The panel is last in the list, so nothing can cover it, whatever the case.
        Assert.Equal(UICover.None, occlusion.Of(1, ref list[1], out _));
    }

    // A card under the card of the sheet above, a shadow or a dim layer reaching past it: painted around the upper
    // card's solid interior, never into it.
    [Theory]
    [InlineData("as wide, shorter, the same corners", 100, 140, 300, 340)]
    [InlineData("wider by a pixel", 99, 140, 302, 340)]
    [InlineData("the dim layer over the whole window", 0, 0, 540, 960)]
    public void A_large_item_under_a_rounded_card_is_painted_around_the_card_interior(string what, float x, float y, float w, float h)
    {
        var list = new UIDrawList();
        var plain = new UIEmitContext(1, Vector2.Zero, 1, false, default);
        ref var lower = ref list.Add(UIDrawKind.Rect, plain);
        lower.Bounds = new Rect(x, y, w, h);
        // The lower item is see-through, which does not matter here: only the covering card has to
        // be opaque.
        lower.Color = new Color(20, 20, 20, 140);
        lower.Radius = 24;
        ref var card = ref list.Add(UIDrawKind.Rect, plain);
        card.Bounds = Card;
        card.Color = new Color(250, 250, 250, 255);
        card.Radius = 24;

        var occlusion = new UIOcclusion();
        occlusion.Find(list);

        // All three items reach beyond the card's solid interior, so none is hidden whole. The
        // first runs from x 100 to 400, while the interior runs from 109 to 391.
        Assert.True(occlusion.Of(0, ref list[0], out var hole) == UICover.Part, what);
        // Radius 24 gives 24 × 0.293 + 1, about 8.03, rounded up to 9 on each side: 100 + 9 = 109,
        // 300 - 18 = 282 and 400 - 18 = 382.
        Assert.Equal(RoundCardHole, hole);
        Assert.True(occlusion.Covers(RoundCardHole));
        // One pixel more reaches outside the solid interior, so the hole is also the limit of what
        // Covers accepts.
        Assert.False(occlusion.Covers(RoundCardHole.Inflate(1)));
    }

    [Fact]
    public void A_panel_drawn_first_hides_nothing_drawn_after_it_and_none_with_painting_covered_items_asked()
    {
        var list = new UIDrawList();
        var plain = new UIEmitContext(1, Vector2.Zero, 1, false, default);
        ref var card = ref list.Add(UIDrawKind.Rect, plain);
        card.Bounds = Card;
        card.Color = new Color(255, 255, 255, 255);
        ref var text = ref list.Add(UIDrawKind.Text, plain);
        text.Bounds = Inside;
        ref var top = ref list.Add(UIDrawKind.Rect, plain);
        top.Bounds = Card;
        top.Color = new Color(255, 255, 255, 255);

        var occlusion = new UIOcclusion();
        // The last card would hide the text at index 1, but with none set Find records no cover,
        // so both Of and Covers answer as if no panel were there.
        occlusion.Find(list, none: true);
        Assert.Equal(UICover.None, occlusion.Of(1, ref list[1], out _));
        Assert.False(occlusion.Covers(new Rect(200, 200, 1, 1)));

        // The same occlusion object is used again with a new list, now without a card after the
        // text. The text is again index 1, and the earlier card alone must not hide it.
        list.Clear();
        ref var first = ref list.Add(UIDrawKind.Rect, plain);
        first.Bounds = Card;
        first.Color = new Color(255, 255, 255, 255);
        ref var after = ref list.Add(UIDrawKind.Text, plain);
        after.Bounds = Inside;
        occlusion.Find(list);
        Assert.Equal(UICover.None, occlusion.Of(1, ref list[1], out _));
    }

    // Together the bands are all of the area but the hole, each pixel in one band only.
    [Theory]
    [InlineData("inside", 100, 100, 200, 300, 4)]
    [InlineData("along the top edge", 0, 0, 540, 300, 1)]
    [InlineData("out of the area", 600, 0, 50, 50, 1)]
    [InlineData("over all of it", -10, -10, 600, 1000, 0)]
    [InlineData("across the left edge", -20, 100, 220, 300, 3)]
    public void The_bands_around_a_hole_tile_the_rest_of_the_area(string what, float x, float y, float w, float h, int count)
    {
        var area = new Rect(0, 0, 540, 960);
        var hole = new Rect(x, y, w, h);
        // Four bands are enough: above, below, left and right of the hole. A side where the hole
        // reaches the area's edge needs none, so the hole across the left edge leaves three.
        Span<Rect> bands = stackalloc Rect[4];

        var n = UIOcclusion.Around(area, hole, bands);

        Assert.True(count == n, what);
        // Only the part of the hole inside the area is taken away. For the hole across the left
        // edge that is 200 × 300 = 60000 pixels, not 220 × 300.
        var inHole = hole.Intersect(area);
        var covered = 0f;
        for (var i = 0; i < n; i++)
        {
            // A band that equals its own intersection with the area lies wholly inside it.
            Assert.Equal(bands[i], bands[i].Intersect(area));
            Assert.Equal(0f, Area(bands[i].Intersect(inHole)));
            for (var j = i + 1; j < n; j++) Assert.Equal(0f, Area(bands[i].Intersect(bands[j])));
            covered += Area(bands[i]);
        }
        // With the bands inside the area, off the hole and apart from each other, an equal sum
        // proves nothing is left out. Exact comparison works because these whole-number areas, at
        // most 518400, fit a float without rounding.
        Assert.Equal(Area(area) - Area(inHole), covered);
    }

    private static float Area(Rect r) => r.Width * r.Height;
}
