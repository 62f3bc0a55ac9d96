/*
 * Checks how Instantiator.Instantiate copies a template or a live object tree. A test builds a
 * small tree, copies it, then looks at the copy's references, hierarchy place and hook results
 * next to those of the source. SceneObject is constructed without naming a world, yet lands in
 * _host.World, so the host field has to exist before a test body creates objects. Probe and Holder
 * supply the component data, and the nested SelfCheck tells whether references were in place when
 * Awake ran.
 */
using System.Numerics;
using Zipline.Engine.Hosting;
using Zipline.Engine.Scene;

namespace Zipline.Engine.Tests.Scene;

public sealed class InstantiateTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public InstantiateTests() => _host.World.RethrowHookExceptions = true;
    public void Dispose() => _host.Dispose();

    [Fact]
    public void Copy_remaps_references_inside_the_tree_and_keeps_outside_ones()
    {
        var outside = new SceneObject("outside");
        var template = SceneObject.NewTemplate("level");
        var child = SceneObject.NewTemplate("wheel");
        child.Transform.SetParent(template.Transform);
        child.Transform.LocalPosition = new Vector3(1, 2, 3);
        var probe = child.AddComponent<Probe>();
        var holder = template.AddComponent<Holder>();
        holder.Target = outside;
        holder.ProbeRef = probe;
        holder.Points.Add(child.Transform);
        holder.Number = 7;

        var copy = Instantiator.Instantiate(template);

        var h = copy.GetComponent<Holder>()!;
        var copiedChild = copy.Find("wheel")!;
        // outside is not under template, so the copy shares it, while ProbeRef and the Points
        // entry lie inside the tree and must lead to their copied counterparts. The list itself
        // must be a new one, or adding to the copy's Points would change the template's.
        Assert.Same(outside, h.Target);
        Assert.Same(copiedChild.GetComponent<Probe>(), h.ProbeRef);
        Assert.NotSame(holder.Points, h.Points);
        Assert.Same(copiedChild.Transform, Assert.Single(h.Points));
        Assert.Equal(7, h.Number);
        Assert.Equal(new Vector3(1, 2, 3), copiedChild.Transform.Position);
        Assert.False(copy.IsTemplate);
        Assert.True(template.IsTemplate); // the template stays out of the scene
        Assert.DoesNotContain(template, _host.World.Roots);
    }

    [Fact]
    public void A_copy_without_parent_is_a_root_that_look_ups_and_scene_loads_see()
    {
        var template = SceneObject.NewTemplate("level");
        template.AddComponent<Probe>();
        _host.World.RegisterScene("Empty", _ => { });

        var copy = Instantiator.Instantiate(template);
        Assert.Contains(copy, _host.World.Roots);
        // The template holds a Probe too, so getting the copy's one back also shows that the
        // look-up passes templates by.
        Assert.Same(copy.GetComponent<Probe>(), _host.World.FindObjectOfType<Probe>());

        _host.World.LoadSceneNow("Empty");
        Assert.True(copy.IsDestroyed);
    }

    [Fact]
    public void Copy_runs_hooks_once_its_references_are_in_place_and_goes_under_the_parent()
    {
        var template = SceneObject.NewTemplate("t");
        var checker = template.AddComponent<SelfCheck>();
        checker.Self = template;
        var parent = new SceneObject("parent");

        var copy = Instantiator.Instantiate(template, parent.Transform, new Vector3(5, 0, 0), Quaternion.Identity);

        var c = copy.GetComponent<SelfCheck>()!;
        Assert.True(c.SawSelfInAwake);
        Assert.Same(parent.Transform, copy.Transform.Parent);
        // A new child goes last among its siblings; here the parent has one child, so the index is
        // 0.
        Assert.Equal(parent.Transform.ChildCount - 1, copy.Transform.SiblingIndex);
        Assert.Equal(5, copy.Transform.Position.X, 4);
        Assert.False(checker.SawSelfInAwake); // templates never run hooks
    }

    [Fact]
    public void Copy_of_a_live_object_keeps_inactive_children_inactive()
    {
        var live = new SceneObject("live");
        var hidden = new SceneObject("hidden");
        hidden.Transform.SetParent(live.Transform);
        hidden.SetActive(false);
        var copy = Instantiator.Instantiate(live);
        Assert.False(copy.Find("hidden")!.ActiveSelf);
        Assert.True(copy.ActiveInHierarchy);
    }

    private sealed class SelfCheck : Component
    {
        public SceneObject? Self;
        [NonCloned] public bool SawSelfInAwake;
        /// <summary>
        /// True only if Self was already remapped from the template to the copy when Awake ran; a
        /// reference still pointing at the template would give false.
        /// </summary>
        protected override void Awake() => SawSelfInAwake = Self == SceneObject;
    }
}
