using System.Numerics;
using Zipline.Engine.Diagnostics;
using Zipline.Engine.Rendering;
using Zipline.Engine.Scene;
using Zipline.Engine.UI;
using Zipline.Game.Framework;

namespace Zipline.Game.Level.Hints;

/// <summary>
/// Shows the element hints a level brings for the first time, each in a bubble beside its element, when play starts;
/// the player's first press puts them away. A hint counts as seen once it has been shown, and the save keeps it.
/// The bubbles are the children of this object, used in order.
/// </summary>
public sealed class LevelHints : Component
{
    public const string ShownLog = "Hint shown:";

    /// <summary>Canvas units between an element and its bubble, and kept free at the frame's edges.</summary>
    public const float Gap = 50f;

    /// <summary>Bubbles keep below the in-level screen's top buttons.</summary>
    public const float TopBand = 230f;

    /// <summary>And above the banner at the bottom.</summary>
    public const float BottomBand = 200f;

    public const float TextSize = 36f;

    /// <summary>Bubbles the in-level screen holds: more new kinds than this in one level wait for a later start.</summary>
    public const int MaxShown = 4;
    private const float TextPadding = 70f;

    [NonCloned] private readonly List<(RectTransform Bubble, Vector3 Anchor, float Reach, Vector2 Size)> _shown = new();
    [NonCloned] private readonly List<Rect> _placed = new();
    [NonCloned] private readonly List<int> _subscriptions = new();

    /// <summary>The keys of the hints on screen now, in layout order.</summary>
    public IEnumerable<string> Showing => _shown.Select(s => s.Bubble.SceneObject.Name);

    /// <summary>Where each bubble on screen sits, in canvas units, after the last layout.</summary>
    public IEnumerable<Rect> Placed => _placed;

    /// <summary>Adds the hints, with their hidden bubbles, over the whole of the in-level screen.</summary>
    public static void AddTo(UIBuilder screen)
    {
        ArgumentNullException.ThrowIfNull(screen);
        // Bubbles are placed beside their elements at play time, and are never in the way of a press.
        var hints = screen.Child("Hints", Zipline.Engine.UI.Place.Fill());
        hints.Object.AddComponent<LevelHints>();
        for (var i = 0; i < MaxShown; i++)
        {
            var bubble = hints.Panel($"Hint{i}", Zipline.Engine.UI.Place.At(Anchor.TopLeft, 0, 0, 600, 90), Palette.Panel, 40f, 6f);
            bubble.Get<Image>().RaycastTarget = false;
            var text = bubble.Text("Text", Zipline.Engine.UI.Place.Fill(8), "", TextSize, Palette.Ink, bold: true).Get<Label>();
            text.Wrap = false;
            text.ShrinkToFit = true;
            text.RaycastTarget = false;
            bubble.Object.SetActive(false);
        }
    }

    protected override void Awake()
    {
        _subscriptions.Add(GameEvent<GEvent>.Add(GEvent.GameStart, OnGameStart));
        _subscriptions.Add(GameEvent<GEvent>.Add(GEvent.GamingInputDown, _ => HideAll()));
    }

    protected override void OnDestroy()
    {
        foreach (var id in _subscriptions) GameEvent<GEvent>.Remove(id);
        _subscriptions.Clear();
    }

    private void OnGameStart(object? payload)
    {
        HideAll();
        if (payload is not Game game) return;
        var data = User.Instance.Data;
        var bubbles = Transform.Children.ToList();
        var changed = false;
        foreach (var hint in ElementHints.All)
        {
            if (_shown.Count == bubbles.Count) break;
            if (data.HintSeen(hint.Key) && hint.Repeats?.Invoke(game) != true) continue;
            // An element out of the view is met later, where the player can see it.
            if (hint.Anchor(game) is not { } anchor || !InView(game, anchor)) continue;
            changed |= data.MarkHintSeen(hint.Key);
            var bubble = bubbles[_shown.Count];
            bubble.SceneObject.Name = hint.Key;
            bubble.SceneObject.SetActive(true);
            if (bubble.SceneObject.GetComponentInChildren<Label>() is { } label) label.Text = hint.Text;
            var size = new Vector2(TextMetrics.Measure(hint.Text, TextSize, bold: true) + TextPadding, TextSize * 2.2f);
            _shown.Add((bubble.SceneObject.GetComponent<RectTransform>()!, anchor, hint.Reach, size));
            Log.Info($"{ShownLog} {hint.Key}");
        }
        if (changed) User.Instance.save();
        Place();
    }

    private static bool InView(Game game, Vector3 world)
    {
        if (game.MainCamera is not { } camera) return false;
        var p = camera.WorldToScreenPoint(world);
        return p.Z > 0 && p.X >= 0 && p.Y >= 0 && p.X <= game.World.Screen.Width && p.Y <= game.World.Screen.Height;
    }

    private void HideAll()
    {
        foreach (var (bubble, _, _, _) in _shown) bubble.SceneObject.SetActive(false);
        _shown.Clear();
    }

    protected override void Update() => Place();

    // Above the element when there is room under the top buttons, else below it; never off the frame's sides, and
    // a bubble that would cover one placed before it moves down past it.
    private void Place()
    {
        if (_shown.Count == 0 || Game.Instance?.MainCamera is not { } camera || Canvas.RootOf(Transform) is not { } canvas) return;
        var frame = SceneObject.GetComponent<RectTransform>()!.Rect;
        if (frame.Width <= 0) return; // not laid out yet
        _placed.Clear();
        foreach (var (bubble, anchor, reach, wanted) in _shown)
        {
            var at = ToFrame(camera, canvas, frame, anchor);
            // The element's own look (the pulley's ring) is kept clear, not only its centre.
            var clear = Gap + Math.Abs(ToFrame(camera, canvas, frame, anchor + new Vector3(0, reach, 0)).Y - at.Y);
            var size = new Vector2(Math.Min(wanted.X, frame.Width - 2 * Gap), wanted.Y);
            var top = Math.Min(at.Y - clear - size.Y >= TopBand ? at.Y - clear - size.Y : at.Y + clear, frame.Height - BottomBand - size.Y);
            var left = Math.Clamp(at.X - size.X / 2, Gap, Math.Max(Gap, frame.Width - Gap - size.X));
            foreach (var other in _placed)
                if (left < other.X + other.Width && other.X < left + size.X && top < other.Y + other.Height && other.Y < top + size.Y)
                    top = other.Y + other.Height + Gap / 2;
            _placed.Add(new Rect(left, top, size.X, size.Y));
            bubble.SetAnchors(Vector2.Zero, Vector2.Zero, Vector2.Zero);
            bubble.SizeDelta = size;
            bubble.AnchoredPosition = new Vector2(left, top);
        }
    }

    private static Vector2 ToFrame(Camera camera, Canvas canvas, Rect frame, Vector3 world)
    {
        var screen = camera.WorldToScreenPoint(world);
        return canvas.ScreenToCanvas(new Vector2(screen.X, screen.Y)) - new Vector2(frame.X, frame.Y);
    }
}
