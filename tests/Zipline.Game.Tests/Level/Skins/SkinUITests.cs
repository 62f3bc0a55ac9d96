/*
 * Drives the skin screen inside a live game world made by ScreenRig, with a level waiting behind
 * the menu. A test first prepares the player's record, then opens the screen, presses tiles or
 * buttons, and reads the outcome from the tiles, the record, the saved preferences and the rebuilt
 * pulley and rider. Two tests leave the screen out: one draws random unlocks on bare records, the
 * other loads the skin templates themselves.
 */
using Zipline.Engine.Physics;
using Zipline.Engine.Scene;
using Zipline.Game.Framework;
using Zipline.Game.Level;
using Zipline.Game.Level.Skins;
using Zipline.Game.Tests.Level.Screens;
using Zipline.Sdks.Ads.Simulated;

namespace Zipline.Game.Tests.Level.Skins;

public sealed class SkinUITests : IDisposable
{
    /// <summary>
    /// Not readonly, because the pending-advertisement test swaps in a rig with a silent network;
    /// Dispose then ends whichever rig the field holds.
    /// </summary>
    private ScreenRig _rig = new();

    public void Dispose() => _rig.Dispose();

    private SkinUI Open() => _rig.Root.OpenUI<SkinUI>(SkinUI.ResourcePath)!;

    /// <summary>
    /// Tiles come in child order, so index 0 is skin 1 and index 2 is skin 3.
    /// </summary>
    private static List<T> Tiles<T>(Transform? root) where T : SkinItem =>
        root!.Children.Select(c => c.SceneObject.GetComponent<T>()!).ToList();

    /// <summary>
    /// One character per tile: "*" equipped, "x" locked, "o" unlocked but not equipped. The light
    /// is looked at first, so it wins over the lock tag.
    /// </summary>
    private static string Looks<T>(List<T> tiles) where T : SkinItem =>
        string.Concat(tiles.Select(t => t.Light!.ActiveSelf ? "*" : t.NullTag!.ActiveSelf ? "x" : "o"));

    [Fact]
    public void A_fresh_record_shows_skin_one_unlocked_and_equipped_and_the_rest_locked()
    {
        var ui = Open();
        Assert.True(ui.ActorTabVisible);
        Assert.Equal("*xxxxx", Looks(Tiles<ActorSkinItem>(ui.ActorListRoot)));

        ui.PullySkinBtn!.OnClick.Invoke();
        Assert.False(ui.ActorTabVisible);
        Assert.True(ui.PullySkinBtnLight!.ActiveSelf);
        Assert.Equal("*xxxxx", Looks(Tiles<PullySkinItem>(ui.PullyListRoot)));
    }

    [Fact]
    public void A_locked_tile_does_nothing_and_an_unlocked_one_swaps_the_waiting_level_at_once()
    {
        // Unlocking must come before Open, and it does not equip: the current skin is still 1
        // after the locked press below.
        User.Instance.Data.UnlockPullySkin(3);
        var ui = Open();
        ui.PullySkinBtn!.OnClick.Invoke();
        var tiles = Tiles<PullySkinItem>(ui.PullyListRoot);
        var before = _rig.Session.SceneObject.GetComponentInChildren<Pulley>();

        tiles[1].Press();
        Assert.Equal(1, User.Instance.Data.CurPullySkin);

        tiles[2].Press();
        var pulley = _rig.Session.SceneObject.GetComponentInChildren<Pulley>()!;
        var rider = _rig.Session.SceneObject.GetComponentInChildren<Charactor>()!;
        // Skins 1 and 3 are unlocked and 3 is now worn, hence "o" first and "*" third.
        Assert.Equal("ox*xxx", Looks(tiles));
        Assert.NotSame(before, pulley);
        Assert.Equal("Pulley_03", pulley.Name);
        // The swapped pulley has to be tied to the rider in both directions: its joint to the
        // rider's anchor, and the rider's reference back to it.
        Assert.Same(rider.AnchorRig, pulley.Joint!.ConnectedBody);
        Assert.Same(pulley, rider.Pulley);
        Assert.Contains("\"CurPullySkin\":3", DeviceServices.Preferences.GetString(User.SaveKey));
    }

    [Fact]
    public void A_rewarded_unlock_picks_one_of_the_locked_skins_of_the_tab_equips_it_and_saves()
    {
        User.Instance.Data.UnlockPullySkin(4);
        var ui = Open();
        ui.PullySkinBtn!.OnClick.Invoke();
        ui.RandomBtn!.OnClick.Invoke();
        _rig.WatchAdAndClose();

        var data = User.Instance.Data;
        Assert.Equal(3, data.PullySkins.Count);
        // Unlocks are appended, so after 1 and 4 the drawn skin sits at index 2.
        var unlocked = data.PullySkins[2];
        Assert.Contains(unlocked, (int[])[2, 3, 5, 6]);
        Assert.Equal(unlocked, data.CurPullySkin);
        // The draw goes by the tab in view, so the actor skins keep only their first entry.
        Assert.Equal([1], data.ActorSkins);
        Assert.Contains($"\"PullySkins\":[1,4,{unlocked}]", DeviceServices.Preferences.GetString(User.SaveKey));
        Assert.False(ui.IsLocked);
    }

    [Fact]
    public void The_random_unlock_draws_every_locked_skin_and_nothing_once_all_are_unlocked()
    {
        var seen = new HashSet<int>();
        // Each seed gets a fresh record with 1 and 4 unlocked, so no draw narrows the next, and
        // fixed seeds give the same set on every run.
        for (var seed = 0; seed < 40; seed++)
        {
            var data = new GameData();
            data.UnlockActorSkin(4);
            seen.Add(SkinUnlock.RandomActor(data, new Random(seed))!.Value);
        }
        Assert.Equal([2, 3, 5, 6], seen.Order());

        var full = new GameData();
        foreach (var s in SkinConfig.ActorSkinsConfig) full.UnlockActorSkin(s.ID);
        Assert.Null(SkinUnlock.RandomActor(full, new Random(1)));
    }

    [Fact]
    public void While_the_advertisement_is_pending_the_buttons_are_refused_and_after_fifteen_silent_seconds_they_work()
    {
        // The default rig's network fills advertisements, so it is ended and replaced by one that
        // does not answer.
        _rig.Dispose();
        _rig = new ScreenRig(ads: AdBehaviour.NoAnswer);
        var ui = Open();
        ui.RandomBtn!.OnClick.Invoke();
        ui.PullySkinBtn!.OnClick.Invoke();
        ui.CloseBtn!.OnClick.Invoke();
        _rig.Game.Step();
        Assert.True(ui.ActorTabVisible);
        Assert.False(ui.IsDestroyed);
        Assert.True(_rig.LoadingShown);

        // Half a second past the timeout, in game time, so the lock must have been lifted by then.
        _rig.Game.RunSeconds(SkinUI.AdTimeoutSeconds + 0.5);
        Assert.False(_rig.LoadingShown);
        ui.CloseBtn.OnClick.Invoke();
        _rig.Game.Step();
        Assert.True(ui.IsDestroyed);
    }

    [Fact]
    public void Every_skin_template_is_a_working_rig()
    {
        foreach (var record in SkinConfig.ActorSkinsConfig)
        {
            // The checks run on the loaded template, so a broken reference shows up before a level
            // is ever built from it.
            var rider = _rig.Game.World.Resources.Load<SceneObject>(record.Prefab)!;
            var c = rider.GetComponent<Charactor>()!;
            Assert.NotNull(c.AnchorRig);
            Assert.NotNull(c.Renderer);
            Assert.False(c.Renderer.IsDestroyed);
            Assert.All(rider.GetComponentsInChildren<Collider>(), col => Assert.NotNull(col.GetComponent<BodyTrigger>()));
        }
        foreach (var record in SkinConfig.PullySkinsConfig)
        {
            var pulley = _rig.Game.World.Resources.Load<SceneObject>(record.Prefab)!;
            Assert.NotNull(pulley.GetComponent<Pulley>()!.Joint);
            Assert.NotNull(pulley.GetComponent<Collider>());
            Assert.NotNull(_rig.Game.World.Resources.Load<Zipline.Engine.Rendering.Picture>(record.Icon));
        }
    }
}
