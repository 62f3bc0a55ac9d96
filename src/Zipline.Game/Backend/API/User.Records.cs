namespace NFT.API;

public sealed partial class User
{
    /// <summary>The logged-in account; its token authorises every request that needs a login.</summary>
    public sealed class EmailLoginData
    {
        public long loginTime;
        public long refreshTime;
        public long expiresIn;
        public string? walletAddress;
        public string? token;
        public long userId;
        public string userName = "";
        public string email = "";
    }

    public sealed class EmailLoginResult : Response<EmailLoginData> { }

    public sealed class BindEmailResult : Response<int> { }

    public sealed class SendVerifyCodeResult : Response<SendVerifyCodeData> { }

    public sealed class SendVerifyCodeData
    {
        /// <summary>Seconds before another code may be asked for.</summary>
        public long cooldown;

        /// <summary>"true" when a code was sent.</summary>
        public string? status;
    }

    public sealed class ModifyNameResult : Response<int> { }

    public sealed class UserProfileResult : Response<UserProfileData> { }

    public sealed class UserProfileData
    {
        /// <summary>File name of the profile picture under the hippo image root.</summary>
        public string? avatar;
    }

    public sealed class UserAvatarListResult : Response<List<UserAvatarData>> { }

    public sealed class UserAvatarData
    {
        public string? id;

        /// <summary>File name of the avatar's picture; sent as "avatarId" when the player picks it.</summary>
        public string? avatar;
    }

    public sealed class UserSetAvatarResult : Response<string> { }

    /// <summary>What the registration payload carries, in this order.</summary>
    public struct User_Register_Data
    {
        public string countryCode;
        public string timezone;
    }
}
