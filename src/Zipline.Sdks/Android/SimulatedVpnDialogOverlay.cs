/*
 * Draws the dialog that the simulated VPN library currently owes a dismissal for, polling the
 * library in LateUpdate instead of subscribing to it. Install creates an object kept across loads,
 * hands it the library, builds the widgets and syncs once. The buttons only call DismissDialog,
 * which takes the oldest request off the library's queue; the next Sync then hides the dialog or
 * shows the following request.
 */
using Zipline.Engine.Rendering;
using Zipline.Engine.Scene;
using Zipline.Engine.UI;

namespace Zipline.Sdks.Android;

/// <summary>The VPN library's own dialog, drawn over the game while the library owes a dismissal.</summary>
public sealed class SimulatedVpnDialogOverlay : Component
{
    public const int SortOrder = 4500;

    /// <summary>
    /// Indexed by the library's state value, so the order must follow its constants, from Idle = 0
    /// to Stopped = 4.
    /// </summary>
    private static readonly string[] StateNames = ["idle", "connecting", "connected", "stopping", "stopped"];

    private SimulatedVpnLibrary? _library;
    private SceneObject? _dialog;
    private Label? _state, _count;

    public Button? OkButton { get; private set; }
    public Button? LaterButton { get; private set; }
    public bool DialogVisible => _dialog?.ActiveSelf == true;

    public static SimulatedVpnDialogOverlay Install(World world, SimulatedVpnLibrary library)
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(library);
        var o = world.CreateObject("SimulatedVpnDialog");
        o.KeepAcrossLoads = true;
        o.AddComponent<RectTransform>();
        o.AddComponent<Canvas>().SortOrder = SortOrder;
        var overlay = o.AddComponent<SimulatedVpnDialogOverlay>();
        overlay._library = library;
        overlay.Build(UIBuilder.On(o));
        overlay.Sync();
        return overlay;
    }

    protected override void LateUpdate() => Sync();

    private void Build(UIBuilder root)
    {
        _dialog = root.Image("Dim", Place.Fill(), Palette.Overlay).With(dim =>
            dim.Panel("Dialog", Place.Center(860, 980)).With(p =>
            {
                p.Image("Badge", Place.At(Anchor.Top, 0, 50, 160, 160), Palette.Secondary, radius: 80)
                    .Text("Glyph", Place.Fill(), "VPN", 52, Palette.TextOnColor, bold: true);
                p.Text("Title", Place.At(Anchor.Top, 0, 240, 760, 80), "Fast & free VPN", 60, Palette.Ink, bold: true);
                p.Text("Body", Place.At(Anchor.Top, 0, 330, 740, 130), "Keep your games and ads loading on any network.", 40, Palette.InkSoft);
                _state = p.Text("State", Place.At(Anchor.Top, 0, 470, 740, 56), "", 36, Palette.Slate).Get<Label>();
                _count = p.Text("Count", Place.At(Anchor.Top, 0, 530, 740, 50), "", 30, Palette.InkSoft).Get<Label>();
                OkButton = p.Button("Ok", Place.At(Anchor.Bottom, 0, 150, 620, 120), "OK", Palette.Primary).Get<Button>();
                // Both buttons end in onDismiss on the request's listener; clicked: true also
                // reports dialogClick, provided that name was registered through SetNameValue.
                OkButton.OnClick.AddListener(() => _library?.DismissDialog(clicked: true));
                LaterButton = p.Button("Later", Place.At(Anchor.Bottom, 0, 30, 620, 100), "Not now", Palette.PanelSoft, 44, Palette.Ink).Get<Button>();
                LaterButton.OnClick.AddListener(() => _library?.DismissDialog());
            })).Object;
    }

    private void Sync()
    {
        // The component is attached before Install sets these fields, so a Sync in between has
        // nothing to read and returns.
        if (_library is null || _dialog is null) return;
        var dialog = _library.Dialog;
        _dialog.SetActive(dialog is not null);
        if (dialog is null) return;
        var state = _library.getStateValue();
        // ReportState stores whatever integer it is given, so the range is checked first: 2 gives
        // "VPN is connected", 5 gives "VPN is unknown".
        _state!.Text = "VPN is " + (state >= 0 && state < StateNames.Length ? StateNames[state] : "unknown");
        _count!.Text = $"Level-end dialog #{dialog.Number}";
    }
}
