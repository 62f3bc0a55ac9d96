using System.Text;
using Zipline.Engine.Input;
using Zipline.Engine.Platform;
using Zipline.Engine.Scene;

namespace Zipline.Engine.UI;

public enum InputContent { Standard, Integer, Decimal, Email, Password }

/// <summary>
/// A one-line text box: press to focus, type any text, move the caret with the arrows, Home and End, delete with
/// Backspace and Delete, paste with Ctrl+V, copy with Ctrl+C. Every change of the text is announced once.
/// </summary>
public sealed partial class InputField : Component, IFocusable, IPointerDownHandler
{
    public const char PasswordDot = '•';
    private const float BlinkPeriod = 1.06f;
    private const float CaretWidth = 4f;

    private string _text = "";
    [NonCloned] private int _caret;
    [NonCloned] private bool _focused;
    [NonCloned] private float _blink;
    [NonCloned] private float _scroll;
    [NonCloned] private System.Numerics.Vector2? _labelHome;
    [NonCloned] private Zipline.Engine.Rendering.Color? _idleOutline;

    /// <summary>The label that shows the text (child "Text" when built with the builder).</summary>
    public Label? TextComponent { get; set; }

    /// <summary>Shown while the field is empty (child "Placeholder").</summary>
    public Label? Placeholder { get; set; }

    /// <summary>The thin bar that marks the caret (child "Caret").</summary>
    public Image? Caret { get; set; }

    /// <summary>The most code points the field takes; zero for no limit.</summary>
    public int CharacterLimit { get; set; }

    public InputContent ContentType { get; set; }

    /// <summary>Wraps long text onto more lines inside the box (a recovery phrase) instead of sliding it sideways.</summary>
    public bool MultiLine { get; set; }

    public bool Interactable { get; set; } = true;

    /// <summary>Raised once per change of the text, with the new text.</summary>
    public ValueChangedList<string> OnValueChanged { get; set; } = new();

    /// <summary>Raised when editing ends (Enter, or focus moved elsewhere), with the text.</summary>
    public ValueChangedList<string> OnEndEdit { get; set; } = new();

    public bool IsFocused => _focused;

    /// <summary>Caret position in UTF-16 units, never inside a surrogate pair.</summary>
    public int CaretPosition
    {
        get => _caret;
        set => _caret = Snap(Math.Clamp(value, 0, _text.Length));
    }

    /// <summary>The text; setting it from code also announces the change when it differs.</summary>
    public string Text
    {
        get => _text;
        set => SetText(value ?? "", notify: true);
    }

    /// <summary>Sets the text without announcing it (filling a form from saved data).</summary>
    public void SetTextWithoutNotify(string value) => SetText(value ?? "", notify: false);

    protected override void Awake()
    {
        TextComponent ??= SceneObject.Find("Text")?.GetComponent<Label>();
        Placeholder ??= SceneObject.Find("Placeholder")?.GetComponent<Label>();
        Caret ??= Transform.FindDeep("Caret")?.SceneObject.GetComponent<Image>();
        Refresh();
    }

    protected override void OnDisable()
    {
        if (_focused && SceneObject.World is { } w) UISystem.Of(w).Focus(null);
    }

    public void OnPointerDown(PointerEventData e)
    {
        if (!Interactable) return;
        // The event system focuses the field itself (which puts the caret at the end); a press places the caret.
        _caret = CaretAt(e.Position);
        _blink = 0;
    }

    public void OnFocus()
    {
        if (!Interactable)
        {
            UISystem.Of(World).Focus(null);
            return;
        }
        _focused = true;
        _blink = 0;
        _caret = _text.Length;
        Refresh();
    }

    public void OnBlur()
    {
        if (!_focused) return;
        _focused = false;
        Refresh();
        OnEndEdit.Invoke(_text);
    }

    public void OnKeyboard(PointerInput input)
    {
        var before = _text;
        var ctrl = input.IsKeyDown(Key.LeftControl) || input.IsKeyDown(Key.RightControl);
        // There is no selection: copy and cut take the whole text. A password never leaves the field.
        var secret = ContentType == InputContent.Password;
        if (ctrl && input.WasKeyPressed(Key.V)) Insert(Clipboard.GetText());
        else if (ctrl && input.WasKeyPressed(Key.C) && !secret) Clipboard.SetText(_text);
        else if (ctrl && input.WasKeyPressed(Key.X) && !secret) { Clipboard.SetText(_text); _text = ""; _caret = 0; }

        var typed = input.Typed;
        for (var i = 0; i < typed.Count; i++)
            if (!ctrl) InsertCodePoint(typed[i]);

        if (input.WasKeyPressed(Key.Backspace) && _caret > 0)
        {
            var n = _caret >= 2 && char.IsSurrogatePair(_text[_caret - 2], _text[_caret - 1]) ? 2 : 1;
            _text = _text.Remove(_caret - n, n);
            _caret -= n;
        }
        if (input.WasKeyPressed(Key.Delete) && _caret < _text.Length)
        {
            var n = _caret + 1 < _text.Length && char.IsSurrogatePair(_text[_caret], _text[_caret + 1]) ? 2 : 1;
            _text = _text.Remove(_caret, n);
        }
        if (input.WasKeyPressed(Key.Left)) _caret = Step(-1);
        if (input.WasKeyPressed(Key.Right)) _caret = Step(1);
        if (input.WasKeyPressed(Key.Home)) _caret = 0;
        if (input.WasKeyPressed(Key.End)) _caret = _text.Length;
        if (input.WasKeyPressed(Key.Enter))
        {
            UISystem.Of(World).Focus(null);
        }
        else if (input.WasKeyPressed(Key.Tab))
        {
            var shift = input.IsKeyDown(Key.LeftShift) || input.IsKeyDown(Key.RightShift);
            UISystem.Of(World).FocusNext(backwards: shift);
        }
        if (!ReferenceEquals(before, _text) && before != _text)
        {
            _blink = 0;
            Refresh();
            OnValueChanged.Invoke(_text);
        }
    }

    protected override void LateUpdate()
    {
        _blink += World.Clock.UnscaledDeltaTime;
        PlaceCaret();
    }

    private void SetText(string value, bool notify)
    {
        value = Filter(value);
        if (value == _text) return;
        _text = value;
        _caret = Math.Min(_caret, _text.Length);
        Refresh();
        if (notify) OnValueChanged.Invoke(_text);
    }

    // Pasted line breaks and tabs become spaces, so a phrase copied one word per line still reads as words.
    private void Insert(string s)
    {
        var lastWasBreak = false;
        foreach (var r in s.EnumerateRunes())
        {
            var isBreak = r.Value is '\n' or '\r' or '\t';
            if (isBreak && !lastWasBreak) InsertCodePoint(' ');
            else if (!isBreak) InsertCodePoint(r.Value);
            lastWasBreak = isBreak;
        }
    }

    private void InsertCodePoint(int cp)
    {
        if (cp < 32 || cp == 127 || !Rune.IsValid(cp)) return; // control characters and newlines stay out of one line
        if (CharacterLimit > 0 && CodePointCount(_text) >= CharacterLimit) return;
        var s = char.ConvertFromUtf32(cp);
        if (!Accepts(cp, _text, _caret)) return;
        _text = _text.Insert(_caret, s);
        _caret += s.Length;
    }

    private bool Accepts(int cp, ReadOnlySpan<char> text, int at) => ContentType switch
    {
        InputContent.Integer => cp is >= '0' and <= '9' || (cp == '-' && at == 0 && !text.Contains('-')),
        InputContent.Decimal => cp is >= '0' and <= '9' || (cp == '.' && !text.Contains('.')) || (cp == '-' && at == 0 && !text.Contains('-')),
        InputContent.Email => cp != ' ',
        _ => true,
    };

    // Text set from code goes through the same rules as typed text.
    private string Filter(string value)
    {
        var buf = new char[value.Length];
        int used = 0, count = 0;
        foreach (var r in value.EnumerateRunes())
        {
            if (r.Value < 32 || r.Value == 127) continue;
            if (CharacterLimit > 0 && count >= CharacterLimit) break;
            if (!Accepts(r.Value, buf.AsSpan(0, used), used)) continue;
            used += r.EncodeToUtf16(buf.AsSpan(used));
            count++;
        }
        return new string(buf, 0, used);
    }

    private static int CodePointCount(ReadOnlySpan<char> s)
    {
        var n = 0;
        foreach (var _ in s.EnumerateRunes()) n++;
        return n;
    }

    private int Step(int dir)
    {
        var c = _caret + dir;
        c = Math.Clamp(c, 0, _text.Length);
        if (c > 0 && c < _text.Length && char.IsSurrogatePair(_text[c - 1], _text[c])) c += dir;
        return Math.Clamp(c, 0, _text.Length);
    }

    private int Snap(int c) => c > 0 && c < _text.Length && char.IsSurrogatePair(_text[c - 1], _text[c]) ? c - 1 : c;

    private string Shown => ContentType == InputContent.Password ? new string(PasswordDot, CodePointCount(_text)) : _text;

    private void Refresh()
    {
        // A focused field's frame lights up.
        if (GetComponent<Image>() is { OutlineWidth: > 0 } frame)
        {
            _idleOutline ??= frame.OutlineColor;
            frame.OutlineColor = _focused ? Zipline.Engine.Rendering.Palette.Secondary : _idleOutline.Value;
        }
        if (TextComponent is not null) TextComponent.Text = Shown;
        if (Placeholder is not null) Placeholder.SceneObject.SetActive(_text.Length == 0);
        PlaceCaret();
    }

}
