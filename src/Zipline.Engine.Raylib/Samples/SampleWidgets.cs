/*
 * Builds a second demo screen, with a small form above a scrolling list and a scrolling grid
 * filled by loops. Template creates the elements and keeps the ones needed later in the
 * component's fields, which Awake relies on when it subscribes to the amount field. Each change of
 * that field then runs OnAmount, which rewrites the echo label, while Update puts a running frame
 * count on the screen.
 */
using System.Globalization;
using System.Numerics;
using Zipline.Engine.Rendering;
using Zipline.Engine.Scene;
using Zipline.Engine.UI;

namespace Zipline.Engine.Raylib.Samples;

/// <summary>The rest of the toolkit on one screen: an input field, a drop-down, a scrolling list and a grid.</summary>
public sealed class SampleWidgets : Component
{
    public const int Rows = 30;
    public const int Cells = 12;

    public InputField AmountInput = null!;
    public InputField NotesInput = null!;
    public Dropdown FruitDropDown = null!;
    public Label EchoText = null!;

    public static SceneObject Template()
    {
        var s = UIBuilder.Screen("SampleWidgets");
        var screen = s.Object.AddComponent<SampleWidgets>();
        s.Image("Sky", Place.Fill(), Palette.SkyTop).Get<Image>().GradientBottom = Palette.SkyBottom;
        var card = s.Panel("Form", Place.Top(780, 60, 50));
        card.Text("Title", Place.Top(90, 30), "Order", 64, Palette.Ink, bold: true);
        screen.AmountInput = card.Input("AmountInput", Place.Top(120, 140, 50), "Amount (kg)", 50, InputContent.Decimal).Get<InputField>();
        screen.FruitDropDown = card.Dropdown("FruitDropDown", Place.Top(120, 290, 50), ["Apples", "Pears", "Plums"]).Get<Dropdown>();
        screen.NotesInput = card.TextArea("NotesInput", Place.Top(200, 440, 50), "Notes (wrapping lines)").Get<InputField>();
        screen.EchoText = card.Text("EchoText", Place.Top(80, 665, 50), "Amount: 0", 44, Palette.InkSoft, TextAlign.Left).Get<Label>();
        card.Text("Wide", Place.At(Anchor.TopRight, 50, 665, 360, 80), "连接成功 ✓", 44, Palette.Primary, TextAlign.Right, bold: true);

        var list = s.ScrollList("List", Place.Inset(50, 880, 560, 60), 16, null, Palette.Panel.WithAlpha(0.6f));
        for (var i = 1; i <= Rows; i++)
        {
            var row = list.Panel($"Row {i}", Place.Top(110), radius: 30, depth: 6);
            row.Text("Name", Place.Inset(30, 0, 160, 0), $"Row #{i:000}", 44, Palette.Ink, TextAlign.Left, bold: true);
            // The level cycles through 1 to 9: row 1 shows LV.2, row 8 LV.9, row 9 LV.1 and row 30
            // LV.4.
            row.Text("Level", Place.At(Anchor.Right, 30, 0, 140, 80), $"LV.{i % 9 + 1}", 40, Palette.Secondary, TextAlign.Right, bold: true);
        }

        // The side insets mirror the list's (560 and 50 against 50 and 560) with the same 880 and
        // 60, so the two sit side by side; change them together.
        var grid = s.ScrollGrid("Tiles", Place.Inset(560, 880, 50, 60), new Vector2(200, 200), 20, 2);
        Color[] faces = [Palette.Danger, Palette.Secondary, Palette.Accent, Palette.Primary, Palette.DangerDeep, Palette.AccentDeep];
        for (var i = 0; i < Cells; i++)
        {
            var cell = grid.Button($"Tile {i}", Place.Center(200, 200), null, Palette.Panel);
            // The index wraps over the six colours, so tile 6 has tile 0's again. The icon lies on
            // top of the button, and with RaycastTarget off it does not take the pointer from it.
            cell.Image("Icon", Place.Center(120, 120), faces[i % faces.Length], radius: 60).Get<Image>().RaycastTarget = false;
        }
        return screen.SceneObject;
    }

    /// <summary>Fills the fields and focuses the notes box, to show their active looks.</summary>
    public void ShowActive()
    {
        AmountInput.Text = "1250.75";
        NotesInput.Text = "apple river stone cloud seven maple orbit lemon candle violet ocean tiger";
        // Focus belongs to the UI system of this component's world, so the screen must already be
        // in one.
        UISystem.Of(World).Focus(NotesInput);
    }

    protected override void Awake() => AmountInput.OnValueChanged.AddListener(OnAmount);

    private void OnAmount(string text)
    {
        // Parsing and printing both use the invariant culture, so the point is the decimal mark on
        // any machine: "1250.75" gives "Amount: 1250.75 kg". Empty or unreadable text falls back
        // to the label's starting words, without the unit.
        EchoText.Text = decimal.TryParse(text, NumberStyles.Number, CultureInfo.InvariantCulture, out var v)
            ? $"Amount: {v.ToString(CultureInfo.InvariantCulture)} kg"
            : "Amount: 0";
    }

    protected override void Update() => ScreenText.Draw($"{World.Clock.FrameCount} frames", new Vector2(8, 8), 18, Palette.Ink);
}
