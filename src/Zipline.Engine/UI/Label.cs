using System.Text;
using Zipline.Engine.Rendering;
using Zipline.Engine.Scene;

namespace Zipline.Engine.UI;

/// <summary>A text label: size in reference units, colour, alignment, wrapping at the rectangle's width.</summary>
public sealed class Label : Graphic
{
    private string _text = "";

    // Laid-out text, rebuilt only when the text, the size or the width changes.
    [NonCloned] private int[] _codePoints = [];
    [NonCloned] private int _count;
    [NonCloned] private TextLine[] _lines = new TextLine[2];
    [NonCloned] private int _lineCount;
    [NonCloned] private bool _dirty = true;
    [NonCloned] private float _laidWidth = -1;
    [NonCloned] private float _laidSize = -1;
    [NonCloned] private int _laidMetrics = -1;
    // The text metrics of this label's world, found once: every frame's layout check reads only its version.
    [NonCloned] private TextMetrics.State? _metrics;
    [NonCloned] private float _fitSize;

    public Label()
    {
        Color = Palette.Ink;
        RaycastTarget = false;
    }

    public string Text
    {
        get => _text;
        set
        {
            value ??= "";
            if (value == _text) return;
            _text = value;
            _dirty = true;
            TextVersion++;
        }
    }

    public float FontSize { get; set; } = 48f;
    public TextAlign Alignment { get; set; } = TextAlign.Center;
    public bool Wrap { get; set; } = true;
    public bool Bold { get; set; }

    /// <summary>Shrinks an unwrapped line that is too wide for the rectangle instead of letting it overflow.</summary>
    public bool ShrinkToFit { get; set; }

    public float LineSpacing { get; set; } = 1f;

    /// <summary>A soft copy of the text drawn under it, offset by <see cref="ShadowOffset"/> (titles over the sky).</summary>
    public Color? Shadow { get; set; }

    public System.Numerics.Vector2 ShadowOffset { get; set; } = new(0, 5);

    /// <summary>Changes with every new text; the host uses it to learn which glyphs it must load.</summary>
    public int TextVersion { get; private set; }

    /// <summary>The code points of the text, for glyph loading.</summary>
    public ReadOnlySpan<int> CodePoints
    {
        get
        {
            EnsureCodePoints();
            return _codePoints.AsSpan(0, _count);
        }
    }

    public int LineCount => _lineCount;

    /// <summary>The laid-out lines (code point ranges of <see cref="CodePoints"/>) of the last layout.</summary>
    public ReadOnlySpan<TextLine> Lines => _lines.AsSpan(0, _lineCount);

    /// <summary>Height of one line in reference units at the laid-out size.</summary>
    public float LineHeight => _fitSize * TextMetrics.LineHeight * LineSpacing;

    /// <summary>Width of the widest laid-out line in reference units.</summary>
    public float PreferredWidth
    {
        get
        {
            var w = 0f;
            for (var i = 0; i < _lineCount; i++) w = MathF.Max(w, _lines[i].Width);
            return w;
        }
    }

    public float PreferredHeight => _lineCount * _fitSize * TextMetrics.LineHeight * LineSpacing;

    protected override void OnCloned(Component source) => _dirty = true;

    private void EnsureCodePoints()
    {
        if (!_dirty) return;
        _dirty = false;
        _laidWidth = -1;
        var max = _text.Length;
        if (_codePoints.Length < max) _codePoints = new int[Math.Max(max, _codePoints.Length * 2)];
        _count = 0;
        foreach (var r in _text.EnumerateRunes()) _codePoints[_count++] = r.Value;
    }

    /// <summary>Wraps the text for a width in reference units (the rectangle's unscaled width).</summary>
    internal void LayoutText(float width)
    {
        EnsureCodePoints();
        if (_metrics is null && SceneObject.World is { } world) _metrics = TextMetrics.StateOf(world);
        var metrics = _metrics?.Version ?? TextMetrics.Version;
        if (width == _laidWidth && FontSize == _laidSize && _laidMetrics == metrics) return;
        _laidWidth = width;
        _laidSize = FontSize;
        _laidMetrics = metrics;
        _fitSize = FontSize;
        _lineCount = 0;
        TextWrapper.Wrap(_codePoints.AsSpan(0, _count), FontSize, Bold, Wrap ? width : float.PositiveInfinity, ref _lines, ref _lineCount,
            _metrics?.Measurer ?? TextMetrics.Measurer);
        if (ShrinkToFit && !Wrap && width > 0)
        {
            var widest = PreferredWidth;
            if (widest > width)
            {
                _fitSize = FontSize * width / widest;
                for (var i = 0; i < _lineCount; i++) _lines[i].Width *= width / widest;
            }
        }
    }

    internal override void Emit(UIDrawList list, in UIEmitContext ctx)
    {
        if (_text.Length == 0) return;
        var rt = RectTransform;
        var rect = rt.Rect;
        var scale = rt.LossyScale;
        LayoutText(scale > 0 ? rect.Width / scale : rect.Width);
        var size = _fitSize * scale;
        var lineH = size * TextMetrics.LineHeight * LineSpacing;
        var total = lineH * _lineCount;
        var col = (int)Alignment % 3;
        var row = (int)Alignment / 3;
        var y = row switch { 0 => rect.Y, 1 => rect.Y + (rect.Height - total) * 0.5f, _ => rect.Bottom - total };
        var color = Tinted(Color, ctx);
        for (var i = 0; i < _lineCount; i++)
        {
            ref readonly var line = ref _lines[i];
            var w = line.Width * scale;
            var x = col switch { 0 => rect.X, 1 => rect.X + (rect.Width - w) * 0.5f, _ => rect.Right - w };
            // Glyphs sit a little below the top of their line box.
            var top = y + i * lineH + (lineH - size * TextMetrics.LineHeight) * 0.5f + size * 0.1f;
            if (Shadow is { } sc)
            {
                ref var sh = ref list.Add(UIDrawKind.Text, ctx);
                sh.Bounds = ctx.ToScreen(new Rect(x + ShadowOffset.X * scale, top + ShadowOffset.Y * scale, w, size));
                sh.Color = Tinted(sc, ctx);
                sh.Text = _codePoints;
                sh.TextStart = line.Start;
                sh.TextLength = line.Length;
                sh.FontSize = size * ctx.Scale;
                sh.Bold = Bold;
            }
            ref var c = ref list.Add(UIDrawKind.Text, ctx);
            c.Bounds = ctx.ToScreen(new Rect(x, top, w, size));
            c.Color = color;
            c.Text = _codePoints;
            c.TextStart = line.Start;
            c.TextLength = line.Length;
            c.FontSize = size * ctx.Scale;
            c.Bold = Bold;
        }
    }

    public override string ToString() => $"Label '{_text}' on {SceneObject?.Name}";

    internal static string FromCodePoints(ReadOnlySpan<int> cps)
    {
        var sb = new StringBuilder(cps.Length);
        foreach (var cp in cps) sb.Append(char.ConvertFromUtf32(cp));
        return sb.ToString();
    }
}
