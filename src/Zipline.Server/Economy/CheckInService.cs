/*
 * Lists the check-in task, pays its daily rewards and shows which days have been claimed. Progress
 * is a cycle number, a count of days claimed in it and the time of the last claim; ClaimAsync
 * advances it, writes a record and credits RUX on one transaction, while RecordsAsync reads it to
 * choose the cycle to show. The number of days is the length of the reward list in the rules, and
 * both methods apply the same interval to decide when a new cycle is due.
 */
using System.Globalization;
using Zipline.Server.Storage;
using Zipline.Server.Wire;

namespace Zipline.Server.Economy;

/// <summary>
/// The seven-day check-in. A day can be claimed once 24 hours have passed since the last claim; after the
/// seventh day the next cycle begins, and it becomes the listed cycle as soon as its first day is due.
/// </summary>
public sealed class CheckInService(Database database, CheckInStore store, EconomyRules rules, TimeProvider time)
{
    public const long TaskId = 1;
    public const string TaskName = "CheckIn7Days";
    private const long SubTaskIdBase = 100;
    private const int MaxPageSize = 500;

    public IReadOnlyList<TasksListData> List() =>
    [
        new TasksListData
        {
            Id = TaskId, Name = TaskName, Type = "checkin",
            Title = new Title { En = "Seven-day check-in" },
            Description = new Description { En = "Come back every day for a bigger reward." },
            SubTasks = rules.CheckInRewards.Select((reward, day) => new TasksListData
            {
                Id = SubTaskIdBase + day + 1, Name = $"Day {day + 1}", Type = "checkin-day",
                Title = new Title { En = $"Day {day + 1}" },
                Rewards = [new Rewards { Type = "asset", Asset = Asset.Rux.Code, Amount = reward.ToString(CultureInfo.InvariantCulture) }],
            }).ToList(),
        },
    ];

    public async Task<Outcome<IReadOnlyList<TasksDoData>>> ClaimAsync(long account, string? taskText)
    {
        if (ParseTask(taskText) is Refusal bad)
            return bad;
        var now = Clock.Now(time);
        var intervalMs = rules.CheckInIntervalSeconds * Clock.MillisecondsPerSecond;
        var days = rules.CheckInRewards.Length;
        return await database.TryInTransactionAsync<IReadOnlyList<TasksDoData>>(async (connection, transaction) =>
        {
            // Progress is read inside the transaction that goes on to change it.
            var seen = await CheckInStore.GetAsync(connection, transaction, account).ConfigureAwait(false);
            // Only a minimum wait is enforced: a player who stays away for longer continues the
            // cycle where it stopped. The remaining time is rounded up, so 500 ms left is reported
            // as 1 second and not 0.
            if (seen.Claimed > 0 && now - seen.LastAt < intervalMs)
                return Refusals.CheckInNotDue((seen.LastAt + intervalMs - now + 999) / Clock.MillisecondsPerSecond);
            // Claimed doubles as the index of the next day. With seven rewards, 3 claimed means
            // index 3, the fourth reward, and 4 claimed afterwards; 7 claimed starts the next
            // cycle at index 0 with 1 claimed afterwards.
            var newCycle = seen.Claimed >= days;
            var cycle = newCycle ? seen.Cycle + 1 : seen.Cycle;
            var day = newCycle ? 0 : seen.Claimed;
            var next = new CheckInRow { Cycle = cycle, Claimed = day + 1, LastAt = now };
            // Both the progress read above and its successor are handed over. If the advance
            // fails, the claim ends before a record or reward is written, and the wait reported is
            // a full interval, as if a claim had just been made.
            if (!await CheckInStore.TryAdvanceAsync(connection, transaction, account, seen, next).ConfigureAwait(false))
                return Refusals.CheckInNotDue(intervalMs / Clock.MillisecondsPerSecond);
            var reward = rules.CheckInRewards[day];
            // The record comes before the ledger entry because its id is used as the entry's
            // reference and as the reward id in the reply.
            var record = await CheckInStore.AddRecordAsync(connection, transaction, account, TaskId, cycle, day, reward, now).ConfigureAwait(false);
            var id = record.ToString(CultureInfo.InvariantCulture);
            await Ledger.TryChangeAsync(connection, transaction, account, Books.Spending, Asset.Rux, reward, "check-in", id, now).ConfigureAwait(false);
            IReadOnlyList<TasksDoData> granted =
            [
                new TasksDoData
                {
                    RewardId = id, UserId = account, RewardTime = now, RecordType = TaskName, AssetsType = Asset.Rux.Code,
                    Amount = reward.ToString(CultureInfo.InvariantCulture),
                },
            ];
            // Of is called explicitly because C# does not apply user-defined conversions to a
            // value of interface type.
            return Outcome<IReadOnlyList<TasksDoData>>.Of(granted);
        }).ConfigureAwait(false);
    }

    public async Task<Outcome<TasksRecordsData>> RecordsAsync(long account, string? taskText, string? startText, string? sizeText)
    {
        if (ParseTask(taskText) is Refusal bad)
            return bad;
        // A missing parameter takes its default (start 0, size 20), but an empty one is refused.
        // NumberStyles.None also rejects signs and spaces.
        if (!int.TryParse(startText ?? "0", NumberStyles.None, CultureInfo.InvariantCulture, out var start))
            return Refusals.Field("pageStart", "must be a whole number of 0 or more");
        if (!int.TryParse(sizeText ?? "20", NumberStyles.None, CultureInfo.InvariantCulture, out var size) || size is < 1 or > MaxPageSize)
            return Refusals.Field("pageSize", $"must be a whole number from 1 to {MaxPageSize}");
        var progress = await store.GetAsync(account).ConfigureAwait(false);
        // This must stay the same test as in ClaimAsync, so that the finished cycle disappears at
        // the moment the next claim becomes possible.
        var intervalMs = rules.CheckInIntervalSeconds * Clock.MillisecondsPerSecond;
        // A finished cycle stays listed until its successor's first day is due; then the new, empty cycle shows.
        if (progress.Claimed >= rules.CheckInRewards.Length && Clock.Now(time) - progress.LastAt >= intervalMs)
            return new TasksRecordsData { Count = 0, List = [] };
        // Only the current cycle is queried; records of earlier cycles are not shown.
        var (count, page) = await store.RecordsAsync(account, progress.Cycle, start, size).ConfigureAwait(false);
        return new TasksRecordsData
        {
            Count = count,
            List = page.Select(r => new TasksRecord
            {
                RecordId = r.Id.ToString(CultureInfo.InvariantCulture), UserId = account, TaskId = r.TaskId, SubId = r.SubId, Progress = 1,
                UpdateTime = r.CreatedAt, Status = 1,
            }).ToList(),
        };
    }

    /// <summary>
    /// Returns null when the task is accepted. The id is compared as a number, so "01" passes as 1.
    /// </summary>
    private static Refusal? ParseTask(string? text)
    {
        if (string.IsNullOrEmpty(text))
            return Refusals.Field("taskId", "is missing");
        return long.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var id) && id == TaskId ? null : Refusals.UnknownTask;
    }
}
