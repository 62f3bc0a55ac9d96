/*
 * Turns moments in the play-to-earn screens into analytics design events with fixed ids. The named
 * methods all go through Log, which looks up the analytics service of the current world on every
 * call, so a world must be running and no service is held between worlds.
 */
using System.Globalization;
using Zipline.Engine.Scene;
using Zipline.Game.Framework;
using Zipline.Sdks;

namespace NFT;

/// <summary>The play-to-earn layer's analytics: design events through the analytics service.</summary>
public sealed class NFTLog : Singleton<NFTLog>
{
    /// <summary>
    /// These constants are the exact ids sent, spelling included; changing one makes later events
    /// count under a different id.
    /// </summary>
    public const string Register = "NFT:Register";
    public const string Login = "NFT:Login";
    /// <summary>
    /// Used as a prefix, never sent bare by this class: level 3 is recorded as
    /// "NFT:Mission_Complete:3".
    /// </summary>
    public const string MissionComplete = "NFT:Mission_Complete";
    public const string ClickDetails = "NFT:Click_Details";
    public const string EnterDetails = "NFT:Enter_Details";
    public const string ClickJoin = "NFT:Click_Join";
    public const string EnterBindEmail = "NFT:Enter_BindEmail";
    public const string ClickBindEmail = "NFT:Click_BindEmail";
    public const string ClickGetReward = "NFT:Click_GetReward";
    public const string ClickResultGet = "NFT:Click_ResultGet";
    public const string ClickRecordGetNow = "NFT:Click_RecordGetNow";
    public const string ClickRecordCopyCode = "NFT:Click_RecordCopyCode";
    public const string ClickRecordTelgram = "NFT:Click_RecordTelgram";

    /// <summary>Records a design event with this id.</summary>
    public void Log(string str) => SdkServices.For(World.Current).Analytics.AddDesignEvent(str);

    /// <summary>
    /// The wrappers from here on send their constant unchanged and do not filter repeats, so
    /// calling one twice records two events.
    /// </summary>
    public void LogRegister() => Log(Register);
    public void LogLogin() => Log(Login);

    /// <summary>"NFT:Mission_Complete:" and the level.</summary>
    public void LogMissionComplete(int level) => Log(MissionComplete + ":" + level.ToString(CultureInfo.InvariantCulture));

    public void LogEnterDetails() => Log(EnterDetails);
    public void LogClickDetails() => Log(ClickDetails);
    public void LogEnterBindEmail() => Log(EnterBindEmail);
    public void LogClickBindEmail() => Log(ClickBindEmail);
    public void LogClickGetReward() => Log(ClickGetReward);
    public void LogResultGetClick() => Log(ClickResultGet);
    public void LogClickRecordGet() => Log(ClickRecordGetNow);
    public void LogClickRecordCopyCode() => Log(ClickRecordCopyCode);
    public void LogClickRecordTelgram() => Log(ClickRecordTelgram);
    public void LogClickJoin() => Log(ClickJoin);
}
