/*
 * Builds the account requests and applies what some replies change on this side. E-mail login is
 * the one call sent with open access; its follow-up stores the login record in NFTServer, and the
 * other calls ask for the login token. Reading the profile and choosing an avatar both pass a
 * picture name to PlayToEarnClient.Current, while the remaining calls hand their reply to the
 * callback and change nothing else here.
 */
using Zipline.Engine.Scene;
using Zipline.Game.Framework;

namespace NFT.API;

/// <summary>The account endpoints: e-mail login and binding, verification codes, name, profile and avatars.</summary>
public sealed partial class User : Singleton<User>
{
    /// <summary>The purpose sent with a verification code request of the e-mail binding screen.</summary>
    public const string BindEmailCodeType = "BindEmail";

    public static string User_EmailLogin_URL => NFTConfig.RootUrl + "user:emailLogin";
    public static string User_BindEmail_URL => NFTConfig.RootUrl + "user:bindEmail";
    public static string User_SendVerifyCode_URL => NFTConfig.RootUrl + "user:sendVerifyCode";
    public static string User_ModifyName_URL => NFTConfig.RootUrl + "user:modifyName";
    public static string User_Profile_URL => NFTConfig.RootUrl + "user:profile";
    public static string User_AvatarList_URL => NFTConfig.RootUrl + "user:avatarList";
    public static string User_SetAvatar_URL => NFTConfig.RootUrl + "user:setAvatar";

    /// <summary>Logs in by e-mail and code; the login record keeps the address the player typed.</summary>
    public void User_EmailLogin(string email, string code, Action<EmailLoginResult?>? callback, Component? mono = null) =>
        Endpoint.Post(User_EmailLogin_URL, new Fields { { "email", email }, { "code", code } }, Access.Open, BackendJson.Context.EmailLoginResult,
            callback, mono, (record, _) =>
            {
                // A reply without data leaves the stored login as it was and logs no login.
                if (record.data is null) return;
                // Set before the record is stored, so the session receives it with the typed
                // address in place of any the reply carried.
                record.data.email = email;
                NFTServer.Instance.LoginData = record.data;
                NFTLog.Instance.LogLogin();
            });

    public void User_BindEmail(string email, string code, Action<BindEmailResult?>? callback, Component? mono = null) =>
        Endpoint.Post(User_BindEmail_URL, new Fields { { "email", email }, { "code", code } }, Access.LoginToken, BackendJson.Context.BindEmailResult,
            callback, mono);

    public void User_SendVerifyCode(string email, string type, Action<SendVerifyCodeResult?>? callback, Component? mono = null) =>
        Endpoint.Get(User_SendVerifyCode_URL, new Fields { { "email", email }, { "type", type } }, Access.LoginToken,
            BackendJson.Context.SendVerifyCodeResult, callback, mono);

    /// <summary>
    /// The new name travels as the field "name", not "userName"; the stored login record is not
    /// updated here.
    /// </summary>
    public void User_ModifyName(string userName, Action<ModifyNameResult?>? callback, Component? mono = null) =>
        Endpoint.Post(User_ModifyName_URL, new Fields { { "name", userName } }, Access.LoginToken, BackendJson.Context.ModifyNameResult, callback, mono);

    /// <summary>
    /// A reply without data passes null on as the avatar.
    /// </summary>
    public void User_Profile(Action<UserProfileResult?>? callback, Component? mono = null) =>
        Endpoint.Get(User_Profile_URL, null, Access.LoginToken, BackendJson.Context.UserProfileResult, callback, mono,
            (record, _) => PlayToEarnClient.Current.TookAvatar(record.data?.avatar));

    public void User_AvatarList(Action<UserAvatarListResult?>? callback, Component? mono = null) =>
        Endpoint.Get(User_AvatarList_URL, null, Access.LoginToken, BackendJson.Context.UserAvatarListResult, callback, mono);

    /// <summary>
    /// Expects the picture's file name, UserAvatarData.avatar, and not its id: the same text is
    /// handed to TookAvatar, which User_Profile also feeds with a file name.
    /// </summary>
    public void User_SetAvatar(string avatarId, Action<UserSetAvatarResult?>? callback, Component? mono = null) =>
        Endpoint.Post(User_SetAvatar_URL, new Fields { { "avatarId", avatarId } }, Access.LoginToken, BackendJson.Context.UserSetAvatarResult,
            callback, mono, (_, _) => PlayToEarnClient.Current.TookAvatar(avatarId));
}
