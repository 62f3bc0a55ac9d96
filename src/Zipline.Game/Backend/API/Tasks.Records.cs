namespace NFT.API;

public sealed partial class Tasks
{
    public sealed class TasksListResult : Response<List<TasksListData>> { }

    public sealed class TasksDoResult : Response<List<TasksDoData>> { }

    public sealed class TasksRecordsResult : Response<TasksRecordsData> { }

    /// <summary>A task, or one step of a task (the check-in has one step per day).</summary>
    public sealed class TasksListData
    {
        public long id;
        public string? name;
        public string? type;
        public Title? title;
        public Description? description;
        public List<Rewards>? rewards;
        public List<TasksListData>? subTasks;
    }

    public sealed class Title
    {
        public string? en;
    }

    public sealed class Description
    {
        public string? en;
    }

    public sealed class Rewards
    {
        public string? type;
        public string? asset;
        public string? amount;
    }

    public sealed class TasksRecordsData
    {
        public long count;
        public List<TasksRecord>? list;
    }

    /// <summary>One completed step of a task.</summary>
    public sealed class TasksRecord
    {
        public string? recordId;
        public long userId;
        public long taskId;

        /// <summary>Position of the step in the task's sub-tasks; -1 matches no step.</summary>
        public long subId = -1;

        public long progress;

        /// <summary>Completion time in milliseconds since 1970 (UTC).</summary>
        public long updateTime;

        public long status;
    }

    /// <summary>A reward granted by doing a task.</summary>
    public sealed class TasksDoData
    {
        public string? rewardId;
        public long userId;
        public long rewardTime;
        public string? recordType;
        public string? assetsType;
        public string? amount;
    }
}
