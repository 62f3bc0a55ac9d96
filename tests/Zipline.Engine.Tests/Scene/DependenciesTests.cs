/*
 * Checks how [Resolved] members of a component are filled from its world's services. The small
 * services and components here cover each case: a service set by hand, one looked up by interface,
 * one made on first need, a nullable one, and one that needs itself. Needy copies what it sees in
 * Awake, which proves that filling comes before the first hook. Both ways to get a component,
 * AddComponent and instantiating a template, go through the same expectations.
 */
using Zipline.Engine.Hosting;
using Zipline.Engine.Scene;

namespace Zipline.Engine.Tests.Scene;

public sealed class DependenciesTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    /// <summary>
    /// Without this an exception thrown in Awake might not reach the test that caused it.
    /// </summary>
    public DependenciesTests() => _host.World.RethrowHookExceptions = true;
    public void Dispose() => _host.Dispose();

    private sealed class Clock;

    private interface IScore { int Points { get; } }

    private sealed class Score : IScore { public int Points => 12; }

    // Made in the world the first time something there needs it.
    private sealed class Board : IWorldService<Board>
    {
        /// <summary>
        /// Static, so it outlives a test and its world; a test that counts must set it to 0 first.
        /// </summary>
        public static int Made;
        public static Board Of(World world) => world.Services.GetOrAdd(() => { Made++; return new Board(); });
    }

    private sealed class Needy : Component
    {
        [Resolved] public Clock Clock = null!;
        /// <summary>
        /// Private and readonly, yet filled from outside, so neither may keep a member from being
        /// resolved.
        /// </summary>
        [Resolved] private readonly IScore _score = null!;
        [Resolved] public Board Board = null!;
        [Resolved] public Clock? Spare = null;
        /// <summary>
        /// Starts at -1, which the score of 12 cannot be mistaken for, so an Awake that did not run
        /// shows up.
        /// </summary>
        public int PointsAtAwake = -1;
        public Clock? ClockAtAwake;

        public IScore Score => _score;

        protected override void Awake()
        {
            ClockAtAwake = Clock;
            PointsAtAwake = _score.Points;
        }
    }

    private sealed class Loop : Component, IWorldService<Loop>
    {
        [Resolved] public Loop Self = null!;
        /// <summary>
        /// Adding a Loop needs a Loop, which leads back to this method; unless refused, that would
        /// go round without end.
        /// </summary>
        public static Loop Of(World world) => world.CreateObject("loop").AddComponent<Loop>();
    }

    private static SceneObject TemplateWithNeedyChild()
    {
        var template = SceneObject.NewTemplate("screen");
        var child = SceneObject.NewTemplate("panel");
        child.Transform.SetParent(template.Transform);
        // The need sits on the child, so a check of the template's root alone would miss it.
        child.AddComponent<Needy>();
        return template;
    }

    [Fact]
    public void Declared_needs_are_filled_from_the_world_before_the_first_hook_whether_added_or_copied_from_a_template()
    {
        var world = _host.World;
        var clock = new Clock();
        world.Services.Set(clock);
        world.Services.Set<IScore>(new Score());
        Board.Made = 0;

        var added = new SceneObject("added").AddComponent<Needy>();
        var copied = Instantiator.Instantiate(TemplateWithNeedyChild()).Find("panel")!.GetComponent<Needy>()!;

        foreach (var needy in new[] { added, copied })
        {
            Assert.Same(clock, needy.ClockAtAwake);
            Assert.Equal(12, needy.PointsAtAwake);
            // Find does not make a board, so this also shows that the one made on demand was
            // stored in the world.
            Assert.Same(world.Services.Find<Board>(), needy.Board);
            Assert.Same(clock, needy.Spare); // a nullable need is filled when the world has it
        }
        Assert.Equal(1, Board.Made); // made on the first need, then found
        Assert.Empty(Dependencies.Missing(added, world));
    }

    [Fact]
    public void A_world_without_a_needed_service_refuses_the_component_and_makes_nothing_of_the_tree()
    {
        var world = _host.World;
        // The clock is set and Board can be made on need, so the score is the one need left unmet.
        world.Services.Set(new Clock());
        var template = TemplateWithNeedyChild();
        // Taken after the template is built, so its own objects cannot disturb the comparison
        // below.
        var before = world.ObjectCount;

        var copy = Assert.Throws<MissingServiceException>(() => Instantiator.Instantiate(template));
        var holder = new SceneObject("holder");
        var add = Assert.Throws<MissingServiceException>(() => holder.AddComponent<Needy>());

        Assert.Contains("Needy._score needs a IScore", copy.Message, StringComparison.Ordinal);
        Assert.Contains("Needy._score needs a IScore", add.Message, StringComparison.Ordinal);
        // A copy that failed halfway would leave "screen" or "panel" behind and raise the count
        // further.
        Assert.Equal(before + 1, world.ObjectCount); // only the holder made by hand
        // The refused component must not stay attached half filled; the holder itself remains
        // usable.
        Assert.Empty(holder.Components);
        // The template check names it without making anything.
        Assert.Equal(["Needy._score: IScore"], Dependencies.Missing(template.Find("panel")!.GetComponent<Needy>()!, world));
    }

    private sealed class Optional : Component
    {
        [Resolved] public Clock? Spare = null;
    }

    [Fact]
    public void A_nullable_need_stays_empty_without_its_service_and_a_service_that_needs_itself_is_refused()
    {
        var world = _host.World;

        Assert.Null(new SceneObject("a").AddComponent<Optional>().Spare);
        // An empty nullable need is not reported as missing either, so the template check agrees
        // with AddComponent.
        Assert.Empty(Dependencies.Missing(new SceneObject("b").AddComponent<Optional>(), world));

        Assert.Contains("Loop needs itself", Assert.Throws<MissingServiceException>(() => Loop.Of(world)).Message, StringComparison.Ordinal);
    }
}
