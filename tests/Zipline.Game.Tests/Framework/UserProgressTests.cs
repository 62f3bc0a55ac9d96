/*
 * Checks how User keeps level and money through extreme counts, odd stored values and disk errors.
 * A win takes two calls: BankWin writes the result to the store while Data keeps the old numbers,
 * and CollectWin then brings Data up to them. User reads the store when User.Instance is first
 * accessed, so a test puts its record or its own Preferences in place before that. Save errors
 * reach the player as a SaveProblemUI under UIRoot.
 */
using Zipline.Engine.Storage;
using Zipline.Game.Framework;
using Zipline.Game.Tests.Support;
using Zipline.Tests.Shared;

namespace Zipline.Game.Tests.Framework;

/// <summary>Progress under stress: counts at their limits, stored values no play can produce, a disk that fails.</summary>
public sealed class UserProgressTests : IDisposable
{
    private const string Key = "Zipline_SAVE_DATA";
    private const int Reward = 10;

    private readonly GameWorld _game = new();
    private readonly string _dir = Directory.CreateTempSubdirectory("zipline-progress-").FullName;

    public void Dispose()
    {
        _game.Dispose();
        Directory.Delete(_dir, recursive: true);
    }

    /// <summary>
    /// Builds the exact text a save is expected to write, so the field order matters. Level and
    /// money come as strings to allow numbers that no int can hold.
    /// </summary>
    private static string Record(string level, string money) =>
        $$"""{"CurActorSkin":1,"CurPullySkin":1,"ActorSkins":[1],"PullySkins":[1],"money":{{money}},"level":{{level}}}""";

    [Theory]
    [InlineData(int.MaxValue, int.MaxValue, int.MaxValue, int.MaxValue)]
    [InlineData(int.MaxValue - 1, int.MaxValue - 5, int.MaxValue, int.MaxValue)]
    [InlineData(7, 40, 8, 50)]
    public void Collecting_a_win_saturates_instead_of_wrapping(int level, int money, int nextLevel, int nextMoney)
    {
        var user = User.Instance;
        user.Data.level = level;
        user.Data.money = money;

        // Level rises by 1 and money by the reward, each stopping at int.MaxValue: 2147483642 + 10
        // gives 2147483647.
        user.BankWin(Reward);
        user.CollectWin(Reward);

        Assert.Equal((nextLevel, nextMoney), (user.Data.level, user.Data.money));
        Assert.Equal(Record($"{nextLevel}", $"{nextMoney}"), DeviceServices.Preferences.GetString(Key));
    }

    [Theory]
    [InlineData("-5", "30", 1, 30)]
    [InlineData("0", "-2147483639", 1, 0)]
    [InlineData("-2147483648", "-1", 1, 0)]
    [InlineData("2147483648", "99999999999", int.MaxValue, int.MaxValue)]
    [InlineData("-99999999999", "12", 1, 12)]
    [InlineData("12", "40", 12, 40)]
    public void A_stored_record_out_of_range_reads_as_the_nearest_sane_values(string level, string money, int readLevel, int readMoney)
    {
        DeviceServices.Preferences.SetString(Key, Record(level, money));

        var data = User.Instance.Data;

        // Each number is clamped on its own: a level below 1 becomes 1, money below 0 becomes 0,
        // and values above int.MaxValue become int.MaxValue. Such a record still counts as
        // readable, so no copy is set aside.
        Assert.Equal((readLevel, readMoney), (data.level, data.money));
        Assert.DoesNotContain(DeviceServices.Preferences.Keys, k => k.Contains(User.UnreadableKeyInfix, StringComparison.Ordinal));
    }

    [Fact]
    public void A_banked_win_is_in_the_store_at_once_and_collecting_it_adds_nothing_more()
    {
        var user = User.Instance;
        user.Data.level = 3;

        user.BankWin(Reward);
        // Closing the game now restarts from this text.
        Assert.Equal(Record("4", "10"), DeviceServices.Preferences.GetString(Key));
        Assert.Equal((3, 0), (user.Data.level, user.Data.money));
        // A save between the two calls must not put the old 3 and 0 back over the banked 4 and 10.
        user.save();
        Assert.Equal(Record("4", "10"), DeviceServices.Preferences.GetString(Key));

        user.CollectWin(Reward);
        Assert.Equal((4, 10), (user.Data.level, user.Data.money));
        Assert.Equal(Record("4", "10"), DeviceServices.Preferences.GetString(Key));
    }

    [Fact]
    public void A_failing_disk_never_throws_tells_the_player_once_and_the_next_save_after_it_heals_writes_everything()
    {
        var disk = new FailingDisk { WriteFailure = FailingDisk.Full() };
        DeviceServices.Preferences = new Preferences(_dir, disk);
        var user = User.Instance;
        var root = UIRoot.Instance;
        user.Data.level = 6;

        user.save();
        var notice = root.FindUI<SaveProblemUI>();
        Assert.NotNull(notice);
        Assert.Contains(SaveProblem.DiskFull, notice.BodyText!.Text, StringComparison.Ordinal);
        notice.CloseBtn!.OnClick.Invoke();
        _game.Step();

        // A second failure in a row brings no new notice; the first one was closed above so that a
        // new one would be noticed.
        user.BankWin(Reward);
        _game.Step();
        Assert.Null(root.FindUI<SaveProblemUI>());
        Assert.Equal((6, 0), (user.Data.level, user.Data.money));

        disk.WriteFailure = null;
        user.CollectWin(Reward);
        // Opens the directory afresh, so the text comes from disk and not from the memory of the
        // store under test.
        Assert.Equal(Record("7", "10"), new Preferences(_dir).GetString(Key));

        // Failing again after a save that worked is news again.
        disk.WriteFailure = new UnauthorizedAccessException("Access to the path is denied.");
        user.Data.level = 8;
        user.save();
        Assert.Contains(SaveProblem.NotWritable, root.FindUI<SaveProblemUI>()!.BodyText!.Text, StringComparison.Ordinal);
    }

    [Fact]
    public void A_store_that_could_not_be_read_nor_set_aside_is_announced_when_the_progress_loads()
    {
        File.WriteAllText(Path.Combine(_dir, Preferences.FileName), "{ broken");
        DeviceServices.Preferences = new Preferences(_dir, new FailingDisk { MoveFailure = new UnauthorizedAccessException("Operation not permitted") });

        Assert.Equal(1, User.Instance.Data.level);

        var notice = UIRoot.Instance.FindUI<SaveProblemUI>();
        Assert.NotNull(notice);
        Assert.Equal(SaveProblemUI.Body(SaveProblem.Unreadable), notice.BodyText!.Text);
        // Loading fell back to level 1 but left the text of the damaged file untouched.
        Assert.Equal("{ broken", File.ReadAllText(Path.Combine(_dir, Preferences.FileName)));
    }
}
