/*
 * Builds the task requests, each sent through Endpoint with login-token access and answered
 * through the callback. Doing a task also signals PlayToEarnClient.Current that the balance moved;
 * listing tasks and reading records do not.
 */
using Zipline.Engine.Scene;
using Zipline.Game.Framework;

namespace NFT.API;

/// <summary>The task endpoints, which carry the seven-day check-in: the task list, doing a task, its records.</summary>
public sealed partial class Tasks : Singleton<Tasks>
{
    public const string CheckInTaskName = "CheckIn7Days";

    public static string Tasks_List_URL => NFTConfig.RootUrl + "tasks:list";
    public static string Tasks_Do_URL => NFTConfig.RootUrl + "tasks:do";
    public static string Tasks_Records_URL => NFTConfig.RootUrl + "tasks:records";

    public void Tasks_List(Action<TasksListResult?>? callback, Component? mono = null) =>
        Endpoint.Get(Tasks_List_URL, null, Access.LoginToken, BackendJson.Context.TasksListResult, callback, mono);

    /// <summary>
    /// The granted rewards go to the callback alone; the follow-up discards the reply and passes no
    /// amount to the client.
    /// </summary>
    public void Tasks_Do(string taskId, Action<TasksDoResult?>? callback, Component? mono = null) =>
        Endpoint.Post(Tasks_Do_URL, new Fields { { "taskId", taskId } }, Access.LoginToken, BackendJson.Context.TasksDoResult, callback, mono,
            (_, _) => PlayToEarnClient.Current.BalanceMoved());

    /// <summary>
    /// The paging values are texts passed on unchecked, and Fields keeps their order on the wire:
    /// taskId, pageStart, pageSize.
    /// </summary>
    public void Tasks_Records(string taskId, string pageStart, string pageSize, Action<TasksRecordsResult?>? callback, Component? mono = null) =>
        Endpoint.Get(Tasks_Records_URL, new Fields { { "taskId", taskId }, { "pageStart", pageStart }, { "pageSize", pageSize } }, Access.LoginToken,
            BackendJson.Context.TasksRecordsResult, callback, mono);
}
