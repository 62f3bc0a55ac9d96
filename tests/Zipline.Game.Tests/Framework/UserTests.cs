/*
 * Covers the normal life of the player's record: first-run values, unlocking and equipping skins,
 * loading, clearing, and keeping a damaged record aside. Changes to Data live in memory until save
 * writes them as JSON under one preferences key, whereas Clear writes at once. User.Instance loads
 * the record when it is made, so tests that need a stored one write it first.
 */
using Zipline.Engine.Storage;
using Zipline.Game.Framework;
using Zipline.Game.Tests.Support;

namespace Zipline.Game.Tests.Framework;

public sealed class UserTests : IDisposable
{
    private const string Key = "Zipline_SAVE_DATA";
    /// <summary>
    /// Compared as exact text, so both the field order and the values matter.
    /// </summary>
    private const string FirstRun = """{"CurActorSkin":1,"CurPullySkin":1,"ActorSkins":[1],"PullySkins":[1],"money":0,"level":1}""";

    private readonly GameWorld _game = new();

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// Looks the preferences up on each use, so it follows a replacement of
    /// DeviceServices.Preferences.
    /// </summary>
    private static Preferences Store => DeviceServices.Preferences;

    [Fact]
    public void A_fresh_install_starts_at_level_one_with_the_first_skins_and_writes_nothing_until_saved()
    {
        var data = User.Instance.Data;

        Assert.Equal((1, 0, 1, 1), (data.level, data.money, data.CurActorSkin, data.CurPullySkin));
        Assert.Equal([1], data.ActorSkins);
        Assert.Equal([1], data.PullySkins);
        Assert.False(Store.HasKey(Key));

        User.Instance.save();
        Assert.Equal(FirstRun, Store.GetString(Key));
    }

    [Fact]
    public void Unlocking_appends_once_and_the_save_stores_the_list_in_unlock_order()
    {
        var data = User.Instance.Data;

        // Skin 1 is in the first-run list, so unlocking it returns false and adds nothing; 4 is
        // new and is appended, giving [1,4].
        Assert.False(data.UnlockActorSkin(1));
        Assert.True(data.UnlockActorSkin(4));
        Assert.True(data.UnlockPullySkin(3));
        Assert.True(data.ActorSkinIsUnlock(4));
        Assert.False(data.PullySkinIsUnlock(2));
        User.Instance.save();

        Assert.Contains("\"ActorSkins\":[1,4]", Store.GetString(Key));
        Assert.Contains("\"PullySkins\":[1,3]", Store.GetString(Key));
    }

    [Fact]
    public void Equipping_a_skin_tells_every_subscriber_whether_or_not_it_is_unlocked()
    {
        var got = new List<object?>();
        // The same handler is added twice and must run twice. The subscription to the actor event
        // would add another entry if that event fired too.
        GameEvent<GEvent>.Add(GEvent.PullySkinChange, got.Add);
        GameEvent<GEvent>.Add(GEvent.PullySkinChange, got.Add);
        GameEvent<GEvent>.Add(GEvent.ActorSkinChange, got.Add);

        User.Instance.Data.SetCurPullySkin(3);

        Assert.Equal(3, User.Instance.Data.CurPullySkin);
        Assert.Equal([3, 3], got);
    }

    [Fact]
    public void A_stored_record_is_loaded_when_the_user_is_made()
    {
        Store.SetString(Key, """{"CurActorSkin":2,"CurPullySkin":3,"ActorSkins":[1,2],"PullySkins":[1,3],"money":40,"level":7}""");

        var data = User.Instance.Data;

        Assert.Equal((7, 40, 2, 3), (data.level, data.money, data.CurActorSkin, data.CurPullySkin));
        Assert.Equal([1, 2], data.ActorSkins);
    }

    [Fact]
    public void Clear_gives_a_first_run_record_at_once_and_stores_it()
    {
        Store.SetString(Key, """{"CurActorSkin":2,"CurPullySkin":3,"ActorSkins":[1,2],"PullySkins":[1,3],"money":40,"level":7}""");
        var user = User.Instance;

        user.Clear();
        Assert.Equal((1, 0), (user.Data.level, user.Data.money));
        Assert.Equal(FirstRun, Store.GetString(Key));

        // A later save must not bring the old level 7 or money 40 back.
        user.save();
        Assert.Equal(FirstRun, Store.GetString(Key));
    }

    [Theory]
    [InlineData("{\"level\":7,\"money\":")]
    [InlineData("not a record")]
    [InlineData("{\"level\":\"seven\"}")]
    [InlineData("null")]
    public void An_unreadable_record_is_kept_aside_before_a_save_can_replace_it(string stored)
    {
        Store.SetString(Key, stored);

        var user = User.Instance;
        user.Data.level = 2;
        user.save();

        Assert.Equal(1 + 1, user.Data.level);
        // Only the start of the backup key is matched, so the test does not depend on how it ends.
        // The copy must be the exact stored text, and the save must not have made a second one.
        var backups = Store.Keys.Where(k => k.StartsWith(Key + User.UnreadableKeyInfix, StringComparison.Ordinal)).ToList();
        var backup = Assert.Single(backups);
        Assert.Equal(stored, Store.GetString(backup));
    }

    [Fact]
    public void An_unreadable_record_survives_on_disk_across_a_restart()
    {
        var dir = Directory.CreateTempSubdirectory("zipline-user-");
        try
        {
            var store = new Preferences(dir.FullName);
            store.SetString(Key, "{broken");
            store.Save();
            // A second Preferences on the same directory plays the restart; the first was saved so
            // that this one finds the text on disk.
            DeviceServices.Preferences = new Preferences(dir.FullName);

            User.Instance.save();
            var reopened = new Preferences(dir.FullName);

            Assert.Equal(FirstRun, reopened.GetString(Key));
            Assert.Contains(reopened.Keys, k => reopened.GetString(k) == "{broken");
        }
        finally
        {
            dir.Delete(recursive: true);
        }
    }
}
