/*
 * Lays out the skin screen's tiles by giving each active child with a RectTransform the next cell,
 * row by row, from its running index.
 */
using System.Numerics;
using Zipline.Engine.Scene;
using Zipline.Engine.UI;

namespace Zipline.Game.Level.Skins;

/// <summary>Places the active children of its element in rows of equal cells, centred across the element.</summary>
public sealed class TileGrid : Component, ILayoutGroup
{
    public int Columns = 3;
    public Vector2 Cell = new(280, 280);
    public float Spacing = 30f;

    public void Arrange(RectTransform self)
    {
        ArgumentNullException.ThrowIfNull(self);
        var width = Columns * Cell.X + (Columns - 1) * Spacing;
        var index = 0;
        foreach (var child in Transform.Children)
        {
            if (!child.SceneObject.ActiveSelf) continue;
            var rt = child.SceneObject.GetComponent<RectTransform>();
            if (rt is null) continue;
            // With 3 columns, cells of 270 and spacing 30 the width is 870, so index 4 is column
            // 1, row 1, at (-435 + 300, 300) = (-135, 300). Skipped children do not raise the
            // index and leave no hole.
            var col = index % Columns;
            var row = index / Columns;
            rt.SetAnchors(new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 0f));
            rt.SizeDelta = Cell;
            rt.AnchoredPosition = new Vector2(-width / 2f + col * (Cell.X + Spacing), row * (Cell.Y + Spacing));
            index++;
        }
    }
}
