/*
 * Routes the check-in calls to CheckInService, which holds the rules; the handlers here only pass
 * on the caller's account and the raw text fields.
 */
using Zipline.Server.Economy;

namespace Zipline.Server.Endpoints;

public static class TasksEndpoints
{
    public static void Map(RouteGroupBuilder signedIn)
    {
        // List gets neither account nor fields and answers synchronously, so its result is wrapped
        // to fit the handler's Task type.
        signedIn.Get("tasks:list", (c, _) => Task.FromResult(Reply.Ok(c.Service<CheckInService>().List())))
            .WithSummary("The tasks, with the seven-day check-in");
        signedIn.Post("tasks:do", async (c, f) => Reply.From(await c.Service<CheckInService>().ClaimAsync(c.Account(), f["taskId"]).ConfigureAwait(false)))
            .WithSummary("Claims the next check-in day once 24 hours have passed");
        signedIn.Get("tasks:records", async (c, f) =>
            Reply.From(await c.Service<CheckInService>().RecordsAsync(c.Account(), f["taskId"], f["pageStart"], f["pageSize"]).ConfigureAwait(false)))
            .WithSummary("The claimed days of the current cycle");
    }
}
