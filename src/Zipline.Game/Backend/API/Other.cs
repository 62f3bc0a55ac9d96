using Zipline.Engine.Diagnostics;
using Zipline.Engine.Scene;
using Zipline.Game.Framework;

namespace NFT.API;

/// <summary>The server's own status: running or stopped, and the lowest client version it still serves.</summary>
public sealed class Other : Singleton<Other>
{
    public const string CheckingLog = "开始检查服务器状态";
    public const string StatusLog = "服务器状态：";

    public static string Server_Status_Url => NFTConfig.RootUrl + "server:status";

    public void Server_Status(Action<ServerStatusResult?>? callback, Component? mono = null)
    {
        Log.Info(CheckingLog);
        var host = mono ?? NFTServer.Instance;
        host.StartTask(NFTServer.Get(Server_Status_Url, null, text =>
        {
            // The status reply holds nothing private; it is logged as a short excerpt, on one line.
            Log.Info(StatusLog + LogText.Excerpt(text));
            callback?.Invoke(Endpoint.TryRead(Server_Status_Url, text, BackendJson.Context.ServerStatusResult, out var record) ? record : null);
        }, null));
    }

    public sealed class ServerStatusResult : Response<ServerStatusData> { }

    public sealed class ServerStatusData
    {
        /// <summary>The status that stops every client.</summary>
        public const string Stopped = "stop";

        public string? status;
        public long version;
        public long forceUpdateMinVersion;
    }
}
