using System.Numerics;
using Zipline.Engine.Scene;

namespace Zipline.Engine.UI;

/// <summary>Inner margins of a layout group, in reference units.</summary>
public readonly record struct Padding(float Left, float Top, float Right, float Bottom)
{
    public static Padding All(float v) => new(v, v, v, v);
}

/// <summary>Shared part of the line groups: children placed one after another from the top left.</summary>
public abstract class LineLayoutGroup : Component, ILayoutGroup
{
    public Padding Padding { get; set; }
    public float Spacing { get; set; } = 20f;

    /// <summary>Stretch children across the group (their width in a vertical group, height in a horizontal one).</summary>
    public bool ExpandCross { get; set; } = true;

    /// <summary>Grow or shrink the group along its direction to hold all children (scroll list contents).</summary>
    public bool FitContent { get; set; }

    protected abstract bool IsVertical { get; }

    public void Arrange(RectTransform self)
    {
        var s = self.LossyScale <= 0 ? 1f : self.LossyScale;
        var inner = new Vector2(self.Rect.Width / s - Padding.Left - Padding.Right, self.Rect.Height / s - Padding.Top - Padding.Bottom);
        var pos = IsVertical ? Padding.Top : Padding.Left;
        var first = true;
        var t = self.Transform;
        for (var i = 0; i < t.ChildCount; i++)
        {
            var child = t.GetChild(i).SceneObject;
            if (!child.ActiveSelf || child.GetComponent<RectTransform>() is not { } rt || child.GetComponent<LayoutIgnore>() is not null) continue;
            if (!first) pos += Spacing;
            first = false;
            rt.AnchorMin = Vector2.Zero;
            rt.AnchorMax = Vector2.Zero;
            rt.Pivot = Vector2.Zero;
            var size = rt.SizeDelta;
            if (IsVertical)
            {
                if (ExpandCross) size.X = inner.X;
                rt.SizeDelta = size;
                rt.AnchoredPosition = new Vector2(Padding.Left, pos);
                pos += size.Y;
            }
            else
            {
                if (ExpandCross) size.Y = inner.Y;
                rt.SizeDelta = size;
                rt.AnchoredPosition = new Vector2(pos, Padding.Top);
                pos += size.X;
            }
        }
        if (!FitContent) return;
        var total = pos + (IsVertical ? Padding.Bottom : Padding.Right);
        var d = self.SizeDelta;
        // Only the part of the size beyond the anchors is ours to set.
        var span = IsVertical ? self.Rect.Height / s - d.Y : self.Rect.Width / s - d.X;
        self.SizeDelta = IsVertical ? d with { Y = total - span } : d with { X = total - span };
    }
}

/// <summary>Stacks children top to bottom.</summary>
public sealed class VerticalLayoutGroup : LineLayoutGroup
{
    protected override bool IsVertical => true;
}

/// <summary>Lines children up left to right.</summary>
public sealed class HorizontalLayoutGroup : LineLayoutGroup
{
    protected override bool IsVertical => false;
}

/// <summary>Places children in cells of one size, row by row.</summary>
public sealed class GridLayoutGroup : Component, ILayoutGroup
{
    public Padding Padding { get; set; }
    public Vector2 CellSize { get; set; } = new(200, 200);
    public Vector2 Spacing { get; set; } = new(20, 20);

    /// <summary>Columns per row; zero fits as many as the width allows.</summary>
    public int Columns { get; set; }

    public bool FitContent { get; set; }

    /// <summary>Centres the rows' cells in the width.</summary>
    public bool CenterRows { get; set; } = true;

    public void Arrange(RectTransform self)
    {
        var s = self.LossyScale <= 0 ? 1f : self.LossyScale;
        var width = self.Rect.Width / s - Padding.Left - Padding.Right;
        var cols = Columns > 0 ? Columns : Math.Max(1, (int)((width + Spacing.X) / (CellSize.X + Spacing.X)));
        var rowWidth = cols * CellSize.X + (cols - 1) * Spacing.X;
        var x0 = Padding.Left + (CenterRows ? MathF.Max(0, (width - rowWidth) * 0.5f) : 0);
        var n = 0;
        var t = self.Transform;
        for (var i = 0; i < t.ChildCount; i++)
        {
            var child = t.GetChild(i).SceneObject;
            if (!child.ActiveSelf || child.GetComponent<RectTransform>() is not { } rt || child.GetComponent<LayoutIgnore>() is not null) continue;
            int col = n % cols, row = n / cols;
            rt.AnchorMin = Vector2.Zero;
            rt.AnchorMax = Vector2.Zero;
            rt.Pivot = Vector2.Zero;
            rt.SizeDelta = CellSize;
            rt.AnchoredPosition = new Vector2(x0 + col * (CellSize.X + Spacing.X), Padding.Top + row * (CellSize.Y + Spacing.Y));
            n++;
        }
        if (!FitContent) return;
        var rows = (n + cols - 1) / cols;
        var total = Padding.Top + Padding.Bottom + rows * CellSize.Y + Math.Max(0, rows - 1) * Spacing.Y;
        var d = self.SizeDelta;
        self.SizeDelta = d with { Y = total - (self.Rect.Height / s - d.Y) };
    }
}

/// <summary>Keeps an element out of its parent's layout group (a badge over a list).</summary>
public sealed class LayoutIgnore : Component
{
}
