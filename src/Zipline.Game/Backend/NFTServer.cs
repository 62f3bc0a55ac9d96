using Zipline.Game.Framework;

namespace NFT;

/// <summary>
/// The play-to-earn session. For now it only holds the login record; the main menu shows the heads-up strip
/// exactly while one is set.
/// </summary>
public sealed class NFTServer : MonoSingleton<NFTServer>
{
    private API.User.EmailLoginData? _loginData;

    /// <summary>The logged-in account, or null when nobody is logged in.</summary>
    public API.User.EmailLoginData? LoginData
    {
        get => _loginData;
        set => _loginData = value;
    }
}
