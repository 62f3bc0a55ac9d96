/*
 * Turns the caret index into a place for the caret bar, and a pointer position back into an index.
 * PlaceCaret measures the text before the caret, has KeepCaretInView slide a long line, then shows
 * and places the bar, leaving wrapped text to PlaceCaretInLines. CaretAt goes the other way.
 * _caret counts UTF-16 units while the label's lines count code points, so both directions
 * convert.
 */
namespace Zipline.Engine.UI;

// Where the caret bar goes, and how a long line slides to keep it in sight.
public sealed partial class InputField
{
    private void PlaceCaret()
    {
        var label = TextComponent;
        var prefix = 0f;
        if (label is not null)
        {
            var before = _text.AsSpan(0, _caret);
            // A password is measured as one dot per code point, so a character stored as two
            // UTF-16 units counts once.
            prefix = ContentType == InputContent.Password
                ? TextMetrics.Measurer.Advance(PasswordDot, label.FontSize, label.Bold) * CodePointCount(before)
                : TextMetrics.Measure(before, label.FontSize, label.Bold);
            // Comes before the visibility checks, so the text also slides while the bar is blinked
            // off or absent.
            KeepCaretInView(label, prefix);
        }
        if (Caret is null) return;
        var visible = _focused && _blink % BlinkPeriod < BlinkPeriod * 0.5f;
        if (Caret.SceneObject.ActiveSelf != visible) Caret.SceneObject.SetActive(visible);
        if (!visible || label is null) return;
        if (MultiLine)
        {
            PlaceCaretInLines(label);
            return;
        }
        var full = label.PreferredWidth;
        var col = (int)label.Alignment % 3;
        // Start is the text's left edge relative to the anchor. Centred text 200 wide starts at
        // -100, so a prefix of 50 puts the bar at -50.
        var start = col switch { 0 => 0f, 1 => -full * 0.5f, _ => -full };
        var x = col switch { 0 => 0f, 1 => 0.5f, _ => 1f };
        var rt = Caret.RectTransform;
        rt.AnchorMin = new System.Numerics.Vector2(x, 0.5f);
        rt.AnchorMax = rt.AnchorMin;
        rt.Pivot = new System.Numerics.Vector2(0.5f, 0.5f);
        rt.SizeDelta = new System.Numerics.Vector2(CaretWidth, label.FontSize * 1.15f);
        rt.AnchoredPosition = new System.Numerics.Vector2(start + prefix, 0);
    }

    // The caret of wrapped text: on the line that holds it, after the characters of that line before it.
    private void PlaceCaretInLines(Label label)
    {
        var lrt = label.RectTransform;
        var s = lrt.LossyScale <= 0 ? 1f : lrt.LossyScale;
        // Rect includes the scale, so 600 at scale 1.5 wraps at 400. The layout must run before
        // Lines and CodePoints are read.
        label.LayoutText(lrt.Rect.Width / s);
        var index = CodePointCount(_text.AsSpan(0, _caret));
        var lines = label.Lines;
        var cps = label.CodePoints;
        int row = 0, start = 0;
        for (var i = 0; i < lines.Length; i++)
        {
            // Finds the last line starting at or before the caret: with starts 0, 12 and 25, index
            // 12 sits at the front of the second line.
            if (index < lines[i].Start) break;
            row = i;
            start = lines[i].Start;
        }
        var x = TextMetrics.Measure(cps[start..Math.Min(index, cps.Length)], label.FontSize, label.Bold);
        var rt = Caret!.RectTransform;
        rt.AnchorMin = rt.AnchorMax = System.Numerics.Vector2.Zero;
        rt.Pivot = System.Numerics.Vector2.Zero;
        rt.SizeDelta = new System.Numerics.Vector2(CaretWidth, label.FontSize * 1.15f);
        rt.AnchoredPosition = new System.Numerics.Vector2(x, row * label.LineHeight);
    }

    // A left-aligned text longer than the box slides left so the caret stays in sight.
    private void KeepCaretInView(Label label, float prefix)
    {
        if ((int)label.Alignment % 3 != 0 || MultiLine) return;
        var lrt = label.RectTransform;
        // Captured once, before the first slide, so each offset is taken from the resting place
        // and does not add up.
        _labelHome ??= lrt.AnchoredPosition;
        var s = lrt.LossyScale <= 0 ? 1f : lrt.LossyScale;
        var view = lrt.Rect.Width / s;
        if (!_focused || view <= 0) _scroll = 0;
        else
        {
            // Slides only as far as needed: in a view of 300, a prefix of 350 scrolls to 50;
            // moving back to prefix 20 then scrolls to 20.
            if (prefix - _scroll > view) _scroll = prefix - view;
            if (prefix - _scroll < 0) _scroll = prefix;
            var total = ContentType == InputContent.Password
                ? TextMetrics.Measurer.Advance(PasswordDot, label.FontSize, label.Bold) * CodePointCount(_text)
                : TextMetrics.Measure(_text, label.FontSize, label.Bold);
            // After a deletion this pulls the text back so no needless gap stays on the right,
            // keeping room for the bar at the end.
            _scroll = Math.Clamp(_scroll, 0, MathF.Max(0, total - view + CaretWidth));
        }
        lrt.AnchoredPosition = _labelHome.Value - new System.Numerics.Vector2(_scroll, 0);
    }

    /// <summary>The caret position nearest a point in canvas units: the line under it, then the gap between characters.</summary>
    private int CaretAt(System.Numerics.Vector2 point)
    {
        var label = TextComponent;
        if (label is null || _text.Length == 0 || ContentType == InputContent.Password) return _text.Length;
        var lrt = label.RectTransform;
        var s = lrt.LossyScale <= 0 ? 1f : lrt.LossyScale;
        var r = lrt.Rect;
        label.LayoutText(r.Width / s);
        var cps = label.CodePoints;
        int from = 0, to = cps.Length;
        if (MultiLine && label.LineCount > 0)
        {
            // Points above the first line or below the last one take the nearest line.
            var row = Math.Clamp((int)((point.Y - r.Y) / s / label.LineHeight), 0, label.LineCount - 1);
            from = label.Lines[row].Start;
            to = from + label.Lines[row].Length;
        }
        var col = MultiLine ? 0 : (int)label.Alignment % 3;
        var width = TextMetrics.Measure(cps[from..to], label.FontSize, label.Bold);
        // Measured from the text's left edge: right-aligned text 100 wide in a box of 400 starts
        // at 300, so a point at 320 gives 20.
        var x = (point.X - r.X) / s - col switch { 0 => 0f, 1 => (r.Width / s - width) * 0.5f, _ => r.Width / s - width };
        var index = to;
        var pen = 0f;
        for (var i = from; i < to; i++)
        {
            var adv = TextMetrics.Measurer.Advance(cps[i], label.FontSize, label.Bold);
            // The middle of a character decides: with advances of 10, x = 4 gives the gap before
            // the first and x = 6 the gap after it. Past the last middle, index stays at the
            // line's end.
            if (x < pen + adv * 0.5f) { index = i; break; }
            pen += adv;
        }
        // Code points back to UTF-16 units.
        var units = 0;
        for (var i = 0; i < index; i++) units += cps[i] > 0xFFFF ? 2 : 1;
        return Math.Min(units, _text.Length);
    }
}
