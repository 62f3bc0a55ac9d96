/*
 * Drives a single-line input field, and in some tests a second field or a text area, with
 * simulated taps, keys and clipboard text, then checks text, focus, caret and change notices. The
 * constructor builds the field at FieldCentre and collects its announced texts in _changes. Input
 * goes through Frame, which applies it in one stepped frame, so asserts can follow directly. A
 * test taps a field before typing, because typed characters only land where the focus is.
 */
using System.Numerics;
using Zipline.Engine.Input;
using Zipline.Engine.Platform;
using Zipline.Engine.Scene;
using Zipline.Engine.UI;

namespace Zipline.Engine.Tests.UI;

public sealed class InputFieldTests : IDisposable
{
    private static readonly Vector2 FieldCentre = new(540, 960);
    private readonly UIFixture _f = new();
    private readonly InputField _field;
    private readonly List<string> _changes = new();

    /// <summary>
    /// The listener is attached before any input arrives, so _changes holds the full history of the
    /// field, starting from its empty text.
    /// </summary>
    public InputFieldTests()
    {
        _field = _f.Root.Input("AmountInput", Place.Center(800, 120), "Amount").Get<InputField>();
        _field.OnValueChanged.AddListener(_changes.Add);
        _f.Host.Step();
    }

    public void Dispose()
    {
        _f.Dispose();
    }

    /// <summary>
    /// Hooks the action in for exactly one step and unhooks it again, so the input is applied once
    /// and has been handled when the call returns. Left hooked, the same keys would be sent again
    /// in later frames.
    /// </summary>
    private void Frame(Action<PointerInput> act)
    {
        void Before(World w) => act(w.Input);
        _f.Host.BeforeFrame += Before;
        _f.Host.Step();
        _f.Host.BeforeFrame -= Before;
    }

    /// <summary>
    /// Goes by runes, not chars, so an emoji made of two surrogates is sent as one code point. The
    /// whole string arrives within a single frame.
    /// </summary>
    private void Type(string s) => Frame(i => { foreach (var r in s.EnumerateRunes()) i.Type(r.Value); });

    /// <summary>
    /// The key stays down until Release is called, which takes a frame of its own.
    /// </summary>
    private void Press(Key k) => Frame(i => { i.KeyDown(k); });

    private void Release(Key k) => Frame(i => i.KeyUp(k));

    [Fact]
    public void Typing_editing_and_pasting_change_the_text_and_announce_each_change_once()
    {
        _f.Tap(FieldCentre);
        Assert.True(_field.IsFocused);

        Type("héllo 😀");
        Assert.Equal("héllo 😀", _field.Text);
        Press(Key.Backspace); Release(Key.Backspace);           // the emoji is one character
        Assert.Equal("héllo ", _field.Text);
        // Two steps left from the end of "héllo " put the caret between the second l and the o.
        // Delete then takes the o, and the caret stays at index 4, before the space, which is
        // where the paste below lands.
        Press(Key.Left); Release(Key.Left);
        Press(Key.Left); Release(Key.Left);
        Press(Key.Delete); Release(Key.Delete);
        Assert.Equal("héll ", _field.Text);

        Clipboard.SetText("≈$0.5");
        // Control goes down before V in the same frame, so V counts as the paste shortcut and adds
        // no letter.
        Frame(i => { i.KeyDown(Key.LeftControl); i.KeyDown(Key.V); });
        Frame(i => { i.KeyUp(Key.V); i.KeyUp(Key.LeftControl); });
        Assert.Equal("héll≈$0.5 ", _field.Text);

        Press(Key.Home); Release(Key.Home);
        Press(Key.Backspace); Release(Key.Backspace);          // nothing before the caret: no change, no notice
        Assert.Equal(["héllo 😀", "héllo ", "héll ", "héll≈$0.5 "], _changes);
    }

    [Fact]
    public void Keys_and_typing_do_nothing_without_focus_and_focus_leaves_on_a_press_elsewhere()
    {
        Type("abc");
        Assert.Equal("", _field.Text);

        _f.Tap(FieldCentre);
        Type("7");
        // The field spans y 900 to 1020, so a press at y 200 is outside it and takes the focus
        // away. The "8" typed next is lost and no change is announced for it.
        _f.Tap(new Vector2(540, 200));
        Type("8");

        Assert.False(_field.IsFocused);
        Assert.Equal("7", _field.Text);
        Assert.Equal(["7"], _changes);
    }

    /// <summary>
    /// Characters are filtered one by one and the rest is kept: the decimal case drops the second
    /// point and the x, the integer case drops the a and a minus that follows digits, and the
    /// standard case drops the line break and the tab.
    /// </summary>
    [Theory]
    [InlineData(InputContent.Decimal, "-12.5.3x", "-12.53")]
    [InlineData(InputContent.Integer, "4a2-", "42")]
    [InlineData(InputContent.Standard, "a\nb\tc", "abc")]
    public void Content_types_keep_out_what_does_not_belong(InputContent type, string typed, string expected)
    {
        _field.ContentType = type;
        _f.Tap(FieldCentre);
        Type(typed);
        Assert.Equal(expected, _field.Text);
    }

    [Fact]
    public void A_text_area_wraps_long_text_and_its_caret_follows_onto_the_next_line()
    {
        var area = _f.Root.TextArea("NotesInput", Place.Center(600, 300, 0, 400)).Get<InputField>();
        // The area is centred 400 units below the canvas centre, at y 960 + 400 = 1360, clear of
        // the field built by the constructor.
        _f.Tap(new Vector2(540, 1360));
        Assert.True(area.IsFocused);
        Type("apple river stone cloud seven maple orbit lemon");
        _f.Host.Step();

        var label = area.TextComponent!;
        var caret = area.Caret!.RectTransform;
        Assert.True(label.LineCount >= 2, "the phrase wraps");
        // The caret belongs on the last line, so its Y is the height of the lines above it: with
        // two lines that is one line height.
        Assert.Equal((label.LineCount - 1) * label.LineHeight, caret.AnchoredPosition.Y, 2);
        Assert.InRange(caret.AnchoredPosition.X, 1f, 540f);
    }

    [Fact]
    public void A_press_inside_the_text_puts_the_caret_between_the_characters_under_it()
    {
        _f.Tap(FieldCentre);
        Type("hello");
        // The field's left edge is at 540 - 400 = 140, so this press is 34 units in. The caret
        // goes before the h and the text becomes "Xhello".
        _f.Tap(new Vector2(174, 960));   // just inside the text's left edge
        Type("X");
        // Adds the measured width of "Xhe" at size 48 to the text's left edge. The 2 extra units
        // land the press barely past the e, so the nearest gap is the one before the first l.
        var h = _field.TextComponent!.RectTransform.Rect.X + TextMetrics.Measure("Xhe", 48f) + 2;
        _f.Tap(new Vector2(h, 960));     // just after "Xhe"
        Type("-");

        Assert.Equal("Xhe-llo", _field.Text);
    }

    [Fact]
    public void Tab_moves_the_keyboard_to_the_next_field_and_shift_tab_back()
    {
        var second = _f.Root.Input("Second", Place.Center(800, 120, 0, 300)).Get<InputField>();
        _f.Tap(FieldCentre);
        Press(Key.Tab); Release(Key.Tab);
        Type("b");
        // Shift is down before Tab is pressed, which turns the move around: "a" then lands in the
        // first field, while "b" stays in the second.
        Frame(i => { i.KeyDown(Key.LeftShift); i.KeyDown(Key.Tab); });
        Frame(i => { i.KeyUp(Key.Tab); i.KeyUp(Key.LeftShift); });
        Type("a");

        Assert.Equal("a", _field.Text);
        Assert.Equal("b", second.Text);
    }

    [Fact]
    public void A_pasted_phrase_with_one_word_per_line_arrives_as_words()
    {
        _f.Tap(FieldCentre);
        Clipboard.SetText("apple\nriver\r\nstone\tcloud");
        Frame(i => { i.KeyDown(Key.LeftControl); i.KeyDown(Key.V); });

        // The line feed, the carriage return with line feed and the tab each become one space. The
        // paste is announced once as a whole, not per word.
        Assert.Equal("apple river stone cloud", _field.Text);
        Assert.Equal(["apple river stone cloud"], _changes);
    }
}
