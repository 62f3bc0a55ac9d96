namespace NFT.API;

public sealed partial class Wallet
{
    /// <summary>The wallet record: the reply of registration and creation, and what the session keeps of the wallet.</summary>
    public sealed class WalletRegisterResult : Response<WalletRegisterResultData> { }

    public sealed class WalletRegisterResultData
    {
        public long loginTime;
        public long refreshTime;
        public long expiresIn;
        public string? walletAddress;
        public string? token;
        public long userId;
        public string? userName;

        /// <summary>The mnemonic phrase, words separated by single spaces: the one credential kept for logging in again.</summary>
        public string? words;
    }

    public sealed class WalletLoginResult : Response<WalletLoginData> { }

    public sealed class WalletRefreshTokenResult : Response<WalletLoginData> { }

    public sealed class WalletLoginData
    {
        public long loginTime;
        public long refreshTime;
        public long expiresIn;
        public string? walletAddress;
        public string? token;
        public long userId;
        public string userName = "";
        public string email = "";

        public User.EmailLoginData toLoginData() => new()
        {
            loginTime = loginTime,
            refreshTime = refreshTime,
            expiresIn = expiresIn,
            walletAddress = walletAddress,
            token = token,
            userId = userId,
            userName = userName,
            email = email,
        };

        /// <summary>The wallet's data from a login; the e-mail address is not part of a wallet.</summary>
        public WalletRegisterResultData toWalletRegisterResultData(string words) => new()
        {
            loginTime = loginTime,
            refreshTime = refreshTime,
            expiresIn = expiresIn,
            walletAddress = walletAddress,
            token = token,
            userId = userId,
            userName = userName,
            words = words,
        };
    }

    public sealed class WalletBlanceResult : Response<List<WalletBlanceData>> { }

    /// <summary>One asset of the on-chain wallet.</summary>
    public sealed class WalletBlanceData
    {
        public string? asset;
        public string? balance;
        public long updateTime;
        public string? icon;
        public string? toUsd;
    }

    /// <summary>The wallet's private key as text.</summary>
    public sealed class WalletExportKeyResult : Response<string> { }
}
