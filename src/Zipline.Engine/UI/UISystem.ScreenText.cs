/*
 * Queues text to be drawn straight in window pixels, on top of the UI. AddScreenText appends the
 * text's code points to one shared array and records the slice, and EmitScreenTexts turns each
 * slice into a draw command that points into that array. ClearScreenTexts empties the queue but
 * keeps the array, so later texts overwrite it; it must run only once the emitted commands have
 * been consumed.
 */
using System.Numerics;
using Zipline.Engine.Rendering;

namespace Zipline.Engine.UI;

public sealed partial class UISystem
{
    private readonly List<ScreenTextItem> _screenTexts = new();
    private int[] _screenTextCodePoints = new int[256];
    private int _screenTextUsed;

    private struct ScreenTextItem
    {
        public int Start;
        public int Length;
        public Vector2 Position;
        public float Size;
        public Color Color;
    }

    /// <summary>Immediate texts waiting for this frame's drawing.</summary>
    public int ScreenTextCount => _screenTexts.Count;

    internal void AddScreenText(string text, Vector2 position, float size, Color color)
    {
        var start = _screenTextUsed;
        foreach (var r in text.EnumerateRunes())
        {
            if (_screenTextUsed == _screenTextCodePoints.Length)
            {
                // A new buffer, so the commands of this frame that point into the old one stay valid.
                var bigger = new int[_screenTextCodePoints.Length * 2];
                // Copying keeps every index, so the Start of texts queued earlier also fits the
                // new array. The 257th code point grows 256 slots to 512.
                Array.Copy(_screenTextCodePoints, bigger, _screenTextUsed);
                _screenTextCodePoints = bigger;
            }
            _screenTextCodePoints[_screenTextUsed++] = r.Value;
        }
        _screenTexts.Add(new ScreenTextItem { Start = start, Length = _screenTextUsed - start, Position = position, Size = size, Color = color });
    }

    private void EmitScreenTexts(UIDrawList list)
    {
        // Scale 1, no offset, full alpha and no clip: positions and sizes pass through without any
        // canvas scaling.
        var ctx = new UIEmitContext(1f, Vector2.Zero, 1f, false, default);
        foreach (var t in _screenTexts)
        {
            ref var c = ref list.Add(UIDrawKind.Text, ctx);
            c.Bounds = new Rect(t.Position.X, t.Position.Y, 0, t.Size);
            c.Color = t.Color;
            c.Text = _screenTextCodePoints;
            c.TextStart = t.Start;
            c.TextLength = t.Length;
            c.FontSize = t.Size;
        }
    }

    private void ClearScreenTexts()
    {
        _screenTexts.Clear();
        _screenTextUsed = 0;
    }
}
