/*
 * Tests the UI root: loading screens from registered templates, finding them among its direct
 * children, the loading overlay, and the takeover by a new root. RegisterScreens gives the world
 * two templates, one with PanelA and one with no screen component, and the tests load copies of
 * them under UIRoot.Instance. Closing a screen is deferred to the end of the frame, so a test
 * steps the world before checking that it is gone, while replacing the root destroys at once.
 */
using Zipline.Engine.Rendering;
using Zipline.Engine.Resources;
using Zipline.Engine.Scene;
using Zipline.Engine.UI;
using Zipline.Game.Framework;
using Zipline.Game.Tests.Support;

namespace Zipline.Game.Tests.Framework;

public sealed class UIRootTests : IDisposable
{
    private readonly GameWorld _game = new(RegisterScreens);

    public void Dispose() => _game.Dispose();

    private sealed class PanelA : UIScreen
    {
        /// <summary>
        /// The callbacks raise these counters. Heard gets 1 per GameWin and 10 per Poke, so 11
        /// means that each arrived exactly once.
        /// </summary>
        public int Shown, Hidden, Closed, Heard, Destroyed;
        public string State = "";
        public event Action? Poked;

        public void Poke() => Poked?.Invoke();

        protected override void Awake()
        {
            Subscribe(GEvent.GameWin, _ => Heard++);
            // This form takes one action to subscribe and one to undo it, for events outside the
            // bus; the second has run once the screen is closed and gone.
            Subscribe(() => Poked += OnPoke, () => Poked -= OnPoke);
        }

        private void OnPoke() => Heard += 10;

        protected override void OnShow() => Shown++;
        protected override void OnHide() => Hidden++;
        protected override void OnClose() => Closed++;
        protected override void OnScreenDestroyed() => Destroyed++;
    }

    /// <summary>
    /// Placed only on a grandchild of the root, so not finding it shows that the search stops at
    /// direct children.
    /// </summary>
    private sealed class Marker : Component { }

    private static void RegisterScreens(ResourceRegistry r)
    {
        r.Register("UI/PanelA", () =>
        {
            var o = SceneObject.NewTemplate("PanelA");
            o.AddComponent<PanelA>();
            return o;
        });
        r.Register("UI/Plain", () => SceneObject.NewTemplate("Plain"));
    }

    [Fact]
    public void A_screen_shows_hides_and_closes_and_its_subscriptions_end_with_it()
    {
        var panel = UIRoot.Instance.LoadUI<PanelA>("UI/PanelA")!;
        panel.Hide();
        Assert.False(panel.SceneObject.ActiveSelf);
        panel.Show();
        Assert.True(panel.SceneObject.ActiveSelf);
        GameEvent<GEvent>.Dispatch(GEvent.GameWin);
        panel.Poke();
        // Shown is 1 after a load, a hide and a show: loading alone does not call OnShow.
        Assert.Equal((1, 1, 11), (panel.Shown, panel.Hidden, panel.Heard));

        panel.Close();
        Assert.Equal(1, panel.Closed);
        Assert.False(panel.IsDestroyed); // closing takes effect at the end of the frame
        _game.Step();

        Assert.True(panel.IsDestroyed);
        Assert.Equal(1, panel.Destroyed);
        Assert.Equal(0, GameEvent<GEvent>.CountOf(GEvent.GameWin));
        GameEvent<GEvent>.Dispatch(GEvent.GameWin);
        // The panel is still a reachable C# object after its destruction, so Poke can run; Heard
        // stays 11 because both handlers were removed.
        panel.Poke();
        Assert.Equal(11, panel.Heard);
    }

    [Fact]
    public void LoadUI_makes_a_new_copy_as_the_last_child_every_time()
    {
        var root = UIRoot.Instance;
        var a = root.LoadUI<PanelA>("UI/PanelA")!;
        var b = root.LoadUI<PanelA>("UI/PanelA")!;

        Assert.NotSame(a, b);
        Assert.Equal(2, root.Transform.ChildCount);
        Assert.Same(b.Transform, root.Transform.GetChild(1));
        // The result is null both for a path with no template and for a template without the
        // requested component.
        Assert.Null(root.LoadUI<PanelA>("UI/Nothing"));
        Assert.Null(root.LoadUI<PanelA>("UI/Plain"));
    }

    [Fact]
    public void FindUI_looks_at_direct_children_in_order_hidden_ones_too_but_not_deeper()
    {
        var root = UIRoot.Instance;
        root.LoadUI<Component>("UI/Plain");
        var panel = root.LoadUI<PanelA>("UI/PanelA")!;
        panel.State = "kept";
        new SceneObject("Deep").Transform.SetParent(root.Transform.GetChild(0), false);
        root.Transform.GetChild(0).GetChild(0).SceneObject.AddComponent<Marker>();

        panel.Hide();
        var found = root.FindUI<PanelA>();
        found!.Show();

        Assert.Same(panel, found);
        Assert.Equal("kept", found.State);
        Assert.True(found.SceneObject.ActiveSelf);
        Assert.Null(root.FindUI<Marker>());
    }

    [Fact]
    public void The_loading_overlay_is_shown_once_and_hidden_by_closing_it()
    {
        var root = UIRoot.Instance;
        root.HideLoadingUI();
        root.ShowLoadingUI();
        root.ShowLoadingUI();
        Assert.Equal(1, root.Transform.ChildCount);

        root.HideLoadingUI();
        // Shown again in the same frame: the closing overlay must not be the one found.
        root.ShowLoadingUI();
        // The overlay being closed stays a child until this step, so a single child afterwards is
        // the newly shown one.
        _game.Step();

        var overlay = Assert.Single(root.Transform.Children);
        Assert.NotNull(overlay.SceneObject.GetComponent<LoadingUI>());
        Assert.True(overlay.SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_new_root_destroys_the_old_one_with_all_its_screens_at_once()
    {
        var old = UIRoot.Instance;
        var screen = old.LoadUI<PanelA>("UI/PanelA")!;

        // Here the newcomer wins, and no step is needed: the old root and its screens are
        // destroyed before AddComponent returns.
        var newer = new SceneObject("Another root").AddComponent<UIRoot>();

        Assert.True(old.SceneObject.IsDestroyed);
        Assert.True(screen.IsDestroyed);
        Assert.Same(newer, UIRoot.Instance);
        Assert.Equal("UIRoot", newer.SceneObject.Name);
        Assert.True(newer.SceneObject.KeepAcrossLoads);
    }

    [Theory]
    [InlineData(10, 1.0 / 60, 2)]   // at 60 frames a second a new picture about every second frame
    [InlineData(4, 0.01, 3)]   // or every third at 100
    public void The_loading_animation_shows_each_frame_for_three_hundredths_and_restarts_at_zero(int frames, double frame, int framesPerPicture)
    {
        var root = UIRoot.Instance;
        root.ShowLoadingUI();
        var loading = root.FindUI<LoadingUI>()!;
        loading.loadImages = Enumerable.Range(0, frames).Select(i => Picture.Solid(1, 1, Color.White, $"frame {i}")).ToList();
        loading.ResetAni();
        var seen = new List<int> { loading.CurrentFrame };
        // Runs one step more than a full cycle, so that the return to 0 is recorded: 10 * 2 + 1 =
        // 21 steps, or 4 * 3 + 1 = 13.
        for (var i = 0; i < frames * framesPerPicture + 1; i++)
        {
            _game.Step(frame);
            seen.Add(loading.CurrentFrame);
            Assert.Same(loading.loadImages[loading.CurrentFrame], loading.loadingImage!.Picture);
        }

        Assert.Equal(0, seen[0]);
        Assert.Equal(Enumerable.Range(0, frames), seen.Distinct().Order());
        // Each picture holds for 0.03 s: it changes by one step at most, and only the last one goes back to 0.
        var steps = seen.Zip(seen.Skip(1)).Where(p => p.First != p.Second).ToList();
        Assert.All(steps, p => Assert.True(p.Second == p.First + 1 || (p.First == frames - 1 && p.Second == 0), $"{p.First} -> {p.Second}"));
        Assert.Contains((frames - 1, 0), steps);
        // One cycle lasts the frames' 0.03 s each.
        var wrap = seen.FindIndex(f => f == frames - 1) + seen.Skip(seen.FindIndex(f => f == frames - 1)).TakeWhile(f => f != 0).Count();
        // wrap is the index in seen at which 0 comes back. Ten pictures take 0.3 s, which is 18
        // steps of 1/60 s when spare time carries over and 20 when each picture takes two whole
        // steps; the range 18 to 21 admits both.
        Assert.InRange(wrap, frames * framesPerPicture - 2, frames * framesPerPicture + 1);
    }

    [Fact]
    public void The_no_network_warning_draws_above_screens_loaded_after_it()
    {
        var root = UIRoot.Instance;
        var warning = root.LoadUI<NoNetWarningUI>(UIRoot.NoNetWarningUIPath)!;
        root.LoadUI<PanelA>("UI/PanelA");
        _game.Step();

        Assert.Same(warning.Transform, root.Transform.GetChild(0));
        // The warning stays the first child, so its place above the later panel has to come from
        // the sort order.
        Assert.True(warning.GetComponent<UILayer>()!.SortOrder > 0);
    }
}
