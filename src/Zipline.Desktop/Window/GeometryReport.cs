using System.Globalization;
using System.Numerics;
using System.Text;
using Zipline.Engine.Diagnostics;
using Zipline.Engine.Rendering;
using Zipline.Engine.Resources;
using Zipline.Engine.Scene;
using Zipline.Engine.UI;
using Zipline.Game.Framework;
using Zipline.Game.Level;
using Zipline.Sdks.Ads.Simulated;
using LevelGame = Zipline.Game.Level.Game;
using Zipline.Game.Level.Layout;
using Zipline.Game.Level.Replay;

namespace Zipline.Desktop.Window;

/// <summary>
/// For scripted players (the end-to-end test): logs where each visible button sits in window pixels, and the
/// window pixels of the current level's recorded winning drag, projected through the level camera.
/// Lines: "geometry screen NAME" and "geometry screen gone NAME" as screens come and go, "geometry button PATH X Y",
/// "geometry input PATH X Y" (text fields), "geometry focus PATH" (the field the keyboard types into) and
/// "geometry drag level N: X,Y X,Y ..." with "geometry pulley level N: X,Y" once per level, and on every release of the play area "geometry line N: X,Y X,Y ..." with
/// the points the line drawer kept (the first on the pulley), rounded to whole window pixels.
/// </summary>
public sealed class GeometryReport
{
    public const string ButtonPrefix = "geometry button ";
    public const string InputPrefix = "geometry input ";
    public const string FocusPrefix = "geometry focus ";
    public const string DragPrefix = "geometry drag level ";
    public const string LinePrefix = "geometry line ";
    public const string PulleyPrefix = "geometry pulley level ";
    public const string ScreenPrefix = "geometry screen ";
    public const string ScreenGonePrefix = "geometry screen gone ";
    public const string AdFinishedLog = "geometry ad countdown finished";
    private const int ScanEveryFrames = 5;

    private readonly Dictionary<Component, Vector2> _logged = new();
    private readonly List<Component> _gone = new();
    private LevelGame? _dragLoggedFor;
    private readonly HashSet<SceneObject> _screensShown = new();
    private readonly List<SceneObject> _screensGone = new();
    private object? _finishedAd;
    private object? _focused;
    private int _frame;
    private World? _listening;

    public void Tick(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        if (!ReferenceEquals(_listening, world))
        {
            _listening = world;
            GameEvent<GEvent>.Add(GEvent.GamingInputUp, _ => ReportLine());
        }
        if (++_frame % ScanEveryFrames != 0) return;
        ReportScreens();
        ReportButtons(world);
        ReportFocus(world);
        ReportDrag();
        ReportAd(world);
    }

    private void ReportScreens()
    {
        if (!UIRoot.HasInstance) return;
        _screensGone.Clear();
        foreach (var o in _screensShown) if (o.IsDestroyed || o.PendingDestroy || !o.ActiveInHierarchy) _screensGone.Add(o);
        foreach (var o in _screensGone)
        {
            _screensShown.Remove(o);
            Log.Info(ScreenGonePrefix + o.Name);
        }
        foreach (var child in UIRoot.Instance.Transform.Children)
        {
            var o = child.SceneObject;
            if (!o.ActiveInHierarchy || o.PendingDestroy || o.GetComponent<UIInterface>() is null || !_screensShown.Add(o)) continue;
            Log.Info(ScreenPrefix + o.Name);
        }
    }

    // The simulated interstitial can be closed at any time; a scripted player that waits for its end waits for this.
    private void ReportAd(World world)
    {
        var showing = world.FindObjectOfType<SimulatedAdOverlay>()?.Network?.Showing;
        if (showing is not { CountdownFinished: true } || ReferenceEquals(showing, _finishedAd)) return;
        _finishedAd = showing;
        Log.Info(AdFinishedLog);
    }

    private void ReportButtons(World world)
    {
        _gone.Clear();
        foreach (var b in _logged.Keys) if (b.IsDestroyed || !b.SceneObject.ActiveInHierarchy) _gone.Add(b);
        foreach (var b in _gone) _logged.Remove(b);
        foreach (var b in world.FindObjectsOfType<Button>())
            if (b.Interactable) Report(b, ButtonPrefix);
        foreach (var f in world.FindObjectsOfType<InputField>())
            if (f.Interactable) Report(f, InputPrefix);
    }

    // Which text field the keyboard types into: a scripted typist waits for it before typing.
    private void ReportFocus(World world)
    {
        var focused = UISystem.Of(world).Focused;
        if (ReferenceEquals(focused, _focused)) return;
        _focused = focused;
        if (focused is Component c) Log.Info(FocusPrefix + PathOf(c.Transform));
    }

    private void Report(Component element, string prefix)
    {
        if (ButtonPixels.Center(element) is not { } centre) return;
        if (_logged.TryGetValue(element, out var seen) && Vector2.Distance(seen, centre) < 1f) return;
        _logged[element] = centre;
        Log.Info(string.Create(CultureInfo.InvariantCulture, $"{prefix}{PathOf(element.Transform)} {centre.X:0} {centre.Y:0}"));
    }

    private void ReportDrag()
    {
        var game = LevelGame.Instance;
        // A restart or the next level goes from the menu to play within one frame: a level is reported in either.
        if (game is null || ReferenceEquals(game, _dragLoggedFor) || game.GameState is not (LevelGame.State.Ready or LevelGame.State.Runing)) return;
        _dragLoggedFor = game;
        if (game.MainCamera is { } camera && game.SceneObject.GetComponentInChildren<Pulley>() is { } pulley)
            Log.Info(PulleyPrefix + User.Instance.Data.level.ToString(CultureInfo.InvariantCulture) + ":" + Pixels(camera, pulley.Transform.Position));
        var layout = LayoutNumber(game);
        if (layout is null) return;
        LevelFile file;
        try
        {
            file = LevelFileReader.ReadFile(ContentFiles.PathOf($"{LevelContent.ScenesFolder}/Level_{layout}.json"));
        }
        catch (Exception e) when (e is IOException or LevelFormatException)
        {
            Log.Error($"geometry: layout {layout} could not be read ({e.Message})");
            return;
        }
        if (file.Solutions.Count == 0) return;
        var pixels = SolutionReplay.ToScreen(game, file.Solutions[0].Points);
        var sb = new StringBuilder(DragPrefix).Append(User.Instance.Data.level.ToString(CultureInfo.InvariantCulture)).Append(':');
        foreach (var p in pixels) sb.Append(CultureInfo.InvariantCulture, $" {p.X:0.0},{p.Y:0.0}");
        Log.Info(sb.ToString());
    }

    private static void ReportLine()
    {
        var game = LevelGame.Instance;
        var camera = game?.MainCamera;
        if (game is null || camera is null) return;
        var points = game.SceneObject.GetComponentInChildren<LineDrawer>()?.Points ?? [];
        var sb = new StringBuilder(LinePrefix).Append(User.Instance.Data.level.ToString(CultureInfo.InvariantCulture)).Append(':');
        foreach (var p in points) sb.Append(Pixels(camera, p));
        Log.Info(sb.ToString());
    }

    // " X,Y" in whole window pixels
    private static string Pixels(Camera camera, Vector3 world)
    {
        var s = camera.WorldToScreenPoint(world);
        return string.Create(CultureInfo.InvariantCulture, $" {(int)MathF.Round(s.X)},{(int)MathF.Round(s.Y)}");
    }

    // Level objects are named after their layout file ("Level_3"), which is what the recorded drag belongs to.
    private static int? LayoutNumber(LevelGame game)
    {
        var name = game.SceneObject.Name;
        var i = name.LastIndexOf('_');
        return i >= 0 && int.TryParse(name.AsSpan(i + 1), NumberStyles.None, CultureInfo.InvariantCulture, out var n) ? n
            : LevelGame.LayoutOf(User.Instance.Data.level);
    }

    private static string PathOf(Transform t)
    {
        var parts = new List<string>();
        for (var p = t; p is not null; p = p.Parent) parts.Add(p.Name.Replace(' ', '_'));
        parts.Reverse();
        return string.Join('/', parts);
    }
}
