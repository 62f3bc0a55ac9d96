using Microsoft.Extensions.Options;
using Zipline.Server.Hosting;
using Zipline.Server.Wire;

namespace Zipline.Server.Endpoints;

public static class ServerEndpoints
{
    public static void Map(RouteGroupBuilder open)
    {
        // Read from the live settings, so an operator can stop the clients by editing the settings file.
        open.MapGet("server:status", (IOptionsMonitor<ServerSettings> settings) =>
        {
            var current = settings.CurrentValue;
            return Reply.Ok(new ServerStatusData
            {
                Status = current.Status, Version = current.Version, ForceUpdateMinVersion = current.ForceUpdateMinVersion,
            });
        }).OpenEndpoint(Throttle.Status).WithSummary("Whether the service runs, and the lowest client version it serves");
    }
}
