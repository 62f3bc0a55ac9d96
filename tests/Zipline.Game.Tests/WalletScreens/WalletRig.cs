using NFT;
using NFT.API;
using Zipline.Engine.Platform;
using Zipline.Game.Framework;
using Zipline.Game.Tests.Support;
using Zipline.Loopback;

namespace Zipline.Game.Tests.WalletScreens;

/// <summary>
/// The backend rig with a screen root, an in-process clipboard and a few canned replies of the wallet screens:
/// a wallet, a login, balances. Screens are opened, pressed and stepped until their replies are in. Every test on
/// the rig runs in a comma-decimal number format, so any figure read or written in the machine's format shows.
/// </summary>
public sealed class WalletRig : IDisposable
{
    public const string Address = "0x52908400098527886E0F7030069857D2E4169EE7";
    public const string Words = "legal winner thank year wave sausage worth useful legal winner thank yellow";

    private readonly CommaDecimalCulture _culture = new();

    public WalletRig(bool overSocket = false)
    {
        Backend = new BackendRig(overSocket);
        Clipboard.UseOwn(Backend.Game.World);
        _ = UIRoot.Instance;
    }

    public BackendRig Backend { get; }
    public IScriptedServer Server => Backend.Server;
    public UIRoot Root => UIRoot.Instance;

    public static string WalletJson(string address = Address, string words = Words) =>
        $$"""{"loginTime":1,"refreshTime":2,"expiresIn":3,"walletAddress":"{{address}}","token":"tok.W","userId":7,"userName":"Player 7","words":"{{words}}"}""";

    public static string LoginJson(string email = "") =>
        $$"""{"loginTime":1,"refreshTime":2,"expiresIn":3,"walletAddress":"{{Address}}","token":"tok.L","userId":7,"userName":"Player 7","email":"{{email}}"}""";

    /// <summary>Holds a wallet record and a login, as after onboarding.</summary>
    public void SignedIn(string email = "")
    {
        NFTServer.Instance.WalletData = new Wallet.WalletRegisterResult
        {
            data = new Wallet.WalletRegisterResultData { walletAddress = Address, words = Words, userName = "Player 7" },
        };
        NFTServer.Instance.LoginData = new NFT.API.User.EmailLoginData { token = "tok.L", userName = "Player 7", email = email };
    }

    public T Open<T>(string path) where T : class, UIInterface => Root.OpenUI<T>(path) ?? throw new InvalidOperationException($"{path} did not load");

    public T? Find<T>() where T : class => Root.FindUI<T>();

    public void Step(int frames = 1) => Backend.Game.StepFrames(frames);

    public void StepUntil(Func<bool> condition, string what) => Backend.StepUntil(condition, what);

    /// <summary>Waits until the server has answered this many requests in all and their replies have landed.</summary>
    public void Answered(int requests)
    {
        Backend.StepUntilRequests(requests);
        Step(3);
    }

    public int Requests(string endpoint) => Server.Requests.Count(r => r.Endpoint == endpoint);

    public void Dispose()
    {
        Backend.Dispose();
        _culture.Dispose();
    }
}
