using Zipline.Game.Framework;

namespace NFT.API;

/// <summary>The account endpoint group; so far only its login record.</summary>
public sealed class User : Singleton<User>
{
    /// <summary>The logged-in account as the server describes it.</summary>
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
}
