/*
 * Keeps a list of options and a chosen index, and builds the open list as a temporary child
 * object. A click toggles Show and Hide; picking a row sets Value, which updates the caption and
 * raises OnValueChanged, and then closes the list. Whatever changes the options must keep _value
 * inside them, because the caption indexes with it.
 */
using System.Numerics;
using Zipline.Engine.Rendering;
using Zipline.Engine.Scene;

namespace Zipline.Engine.UI;

/// <summary>A drop-down list: shows the chosen option; a click opens the options above everything else.</summary>
public sealed class Dropdown : Component, IPointerClickHandler
{
    public const int ListLayer = 30000;
    public const float RowHeight = 110f;
    private const float ListGap = 12f;
    private const float FarAway = 20000f;

    private readonly List<string> _options = new();
    private int _value;
    [NonCloned] private SceneObject? _list;

    /// <summary>The label that shows the chosen option (child "Label" when built with the builder).</summary>
    public Label? CaptionText { get; set; }

    public IReadOnlyList<string> Options => _options;

    public bool Interactable { get; set; } = true;

    /// <summary>Raised with the new index when the player picks another option.</summary>
    public ValueChangedList<int> OnValueChanged { get; set; } = new();

    /// <summary>
    /// The reference can outlive its object when the list is destroyed by something other than
    /// Hide.
    /// </summary>
    public bool IsOpen => _list is { IsDestroyed: false };

    public int Value
    {
        get => _value;
        set
        {
            // With three options, 7 becomes 2 and -1 becomes 0. With none the result is 0, so
            // options must be set before a value can be chosen.
            var v = _options.Count == 0 ? 0 : Math.Clamp(value, 0, _options.Count - 1);
            if (v == _value) return;
            // Index and caption change before the listeners run, so they see the new state;
            // assigning from code raises the event too.
            _value = v;
            RefreshCaption();
            OnValueChanged.Invoke(v);
        }
    }

    public void SetOptions(IEnumerable<string> options)
    {
        ArgumentNullException.ThrowIfNull(options);
        _options.Clear();
        _options.AddRange(options);
        // Written to the field, so a shorter list can move the choice without raising
        // OnValueChanged.
        _value = Math.Clamp(_value, 0, Math.Max(0, _options.Count - 1));
        RefreshCaption();
    }

    protected override void Awake()
    {
        CaptionText ??= SceneObject.Find("Label")?.GetComponent<Label>();
        RefreshCaption();
    }

    protected override void OnDisable() => Hide();

    public void OnPointerClick(PointerEventData e)
    {
        if (!Interactable) return;
        if (IsOpen) Hide();
        else Show();
    }

    public void Show()
    {
        if (IsOpen || _options.Count == 0) return;
        var list = UIBuilder.On(SceneObject).Child("List", Place.Fill());
        list.Object.AddComponent<UILayer>().SortOrder = ListLayer;
        // A clear sheet over the whole screen: a click beside the list closes it.
        var blocker = list.Image("Blocker", Place.Inset(-FarAway, -FarAway, -FarAway, -FarAway), Color.Clear);
        // Added before the panel, so the panel comes later in the hierarchy and its rows lie over
        // the sheet.
        blocker.Object.AddComponent<Button>().OnClick.AddListener(Hide);
        // The list hangs under the field, as wide as it.
        var panel = list.Panel("Options", Place.Bottom(RowHeight * _options.Count + 24), radius: 28, depth: 8);
        // Y grows downwards: the panel's top edge (pivot 0) hangs from the field's bottom edge
        // (anchor 1).
        panel.Rect.SetAnchors(new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 0));
        panel.Rect.AnchoredPosition = new Vector2(0, ListGap);
        for (var i = 0; i < _options.Count; i++)
        {
            var row = panel.Image($"Option {i}", Place.Top(RowHeight - 8, 12 + i * RowHeight, 12), i == _value ? Palette.PanelSoft : Palette.Panel, radius: 20);
            row.Text("Text", Place.Inset(30, 0, 30, 0), _options[i], 46, Palette.Ink, TextAlign.Left, bold: i == _value);
            // Each row gets its own object holding its index; a lambda over i would see the loop's
            // final value in every row.
            row.Object.AddComponent<Button>().OnClick.AddListener(new OptionPick(this, i).Pick);
        }
        _list = list.Object;
    }

    public void Hide()
    {
        if (_list is null) return;
        World.Destroy(_list);
        // Makes IsOpen false at once and lets a second Hide do nothing.
        _list = null;
    }

    private void RefreshCaption()
    {
        if (CaptionText is not null) CaptionText.Text = _options.Count > 0 ? _options[_value] : "";
    }

    private sealed class OptionPick(Dropdown owner, int index)
    {
        public void Pick()
        {
            // Listeners run here while the list is still open.
            owner.Value = index;
            owner.Hide();
        }
    }
}
