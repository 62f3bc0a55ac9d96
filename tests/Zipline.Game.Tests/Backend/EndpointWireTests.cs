/*
 * Drives each backend call against a local server and compares the recorded request with what the
 * backend expects. The Endpoints table feeds one theory that logs in, makes the call, steps frames
 * until the request has arrived and then inspects it. Separate tests cover what the table cannot:
 * calls made without a login, the edges of id joining, and a token with odd characters. Handlers
 * are passed as null throughout, because only the outgoing side matters here. Each test gets its
 * own rig, disposed afterwards, so recorded requests do not mix.
 */
using NFT;
using NFT.API;
using Zipline.Game.Tests.Support;
using ApiGame = NFT.API.Game;
using ApiUser = NFT.API.User;

namespace Zipline.Game.Tests.Backend;

/// <summary>Every endpoint on the wire: path, method, whether the token goes along, and the fields in order and encoding.</summary>
public sealed class EndpointWireTests : IDisposable
{
    /// <summary>
    /// Has a dot and a dash but nothing that needs escaping; the test with the odd token covers
    /// spaces and quotes.
    /// </summary>
    private const string Token = "tok.EN-42";

    // One awkward value for every text argument: a space, "@", ",", "&" and a non-ASCII letter.
    private const string S = "a b@c,d&é";
    /// <summary>
    /// The non-ASCII letter becomes its two UTF-8 bytes, C3 A9, each percent-encoded, and the space
    /// becomes %20.
    /// </summary>
    private const string Q = "a%20b%40c%2Cd%26%C3%A9"; // as a query component
    /// <summary>
    /// Differs from the query form only in the space, which is "+" here. Swapping the two encoders
    /// would therefore fail every row that sends the awkward value.
    /// </summary>
    private const string F = "a+b%40c%2Cd%26%C3%A9";   // as a form field

    private readonly BackendRig _rig = new(overSocket: true);

    public void Dispose() => _rig.Dispose();

    /// <summary>
    /// The last column reads differently by method. For GET, null means the request has no query at
    /// all, and that is asserted. For POST, "" asserts an empty body while null skips the body
    /// check. Game_RemoveAds shows why "" matters: it takes an argument, "7", yet must send no
    /// field.
    /// </summary>
    public static TheoryData<string, Action, string, string, bool, string?> Endpoints => new()
    {
        // label, call, method, path, authorised, query (GET) or body (POST); null body = the form is checked elsewhere
        { "Wallet_Register", () => Wallet.Instance.Wallet_Register(77, null), "POST", "wallet:register", false, null },
        { "Wallet_Create", () => Wallet.Instance.Wallet_Create(null), "POST", "wallet:create", true, "" },
        { "Wallet_Login", () => Wallet.Instance.Wallet_Login(S, null), "POST", "wallet:login", false, $"mnemonic={F}" },
        { "Wallet_RefreshToken", () => Wallet.Instance.Wallet_RefreshToken(null), "POST", "wallet:refreshToken", true, "" },
        { "Wallet_Balance", () => Wallet.Instance.Wallet_Balance(null), "GET", "wallet:balance", true, null },
        { "Wallet_ExportKey", () => Wallet.Instance.Wallet_ExportKey(null), "GET", "wallet:exportKey", true, null },
        { "User_EmailLogin", () => ApiUser.Instance.User_EmailLogin(S, "123456", null), "POST", "user:emailLogin", false, $"email={F}&code=123456" },
        { "User_BindEmail", () => ApiUser.Instance.User_BindEmail(S, "654321", null), "POST", "user:bindEmail", true, $"email={F}&code=654321" },
        { "User_SendVerifyCode", () => ApiUser.Instance.User_SendVerifyCode(S, ApiUser.BindEmailCodeType, null), "GET", "user:sendVerifyCode", true, $"email={Q}&type=BindEmail" },
        { "User_ModifyName", () => ApiUser.Instance.User_ModifyName(S, null), "POST", "user:modifyName", true, $"name={F}" },
        { "User_Profile", () => ApiUser.Instance.User_Profile(null), "GET", "user:profile", true, null },
        { "User_AvatarList", () => ApiUser.Instance.User_AvatarList(null), "GET", "user:avatarList", true, null },
        { "User_SetAvatar", () => ApiUser.Instance.User_SetAvatar(S, null), "POST", "user:setAvatar", true, $"avatarId={F}" },
        { "Game_GetUsingHippo", () => ApiGame.Instance.Game_GetUsingHippo(null), "GET", "game:getUsingHippo", true, null },
        { "Game_SetUsingHippo", () => ApiGame.Instance.Game_SetUsingHippo(S, null), "POST", "game:setUsingHippo", true, $"hippo={F}" },
        { "Game_EarnedCalculation", () => ApiGame.Instance.Game_EarnedCalculation(null), "POST", "game:earnedCalculation", true, "" },
        { "Game_Stamina", () => ApiGame.Instance.Game_Stamina(null), "GET", "game:stamina", true, null },
        { "Game_RemoveAds", () => ApiGame.Instance.Game_RemoveAds("7", null), "POST", "game:removeAds", true, "" },
        { "Game_BuyRemoveAds", () => ApiGame.Instance.Game_BuyRemoveAds(null), "POST", "game:buyRemoveAds", true, "" },
        { "NFTS_MyHippos", () => NFTS.Instance.NFTS_MyHippos(null), "GET", "nfts:myHippos", true, null },
        { "Config_SysResources", () => Config.Instance.Config_SysResources(null), "GET", "sys:resourcesUrls", true, null },
        { "Config_GameVpnConfig", () => Config.Instance.Config_GameVpnConfig(S, null), "GET", "game:vpnConfig", true, $"key={Q}" },
        { "Server_Status", () => Other.Instance.Server_Status(null), "GET", "server:status", false, null },
        { "Shop_productList", () => Shop.Instance.Shop_productList(null), "GET", "product:list", true, null },
        { "Shop_ProductBuy", () => Shop.Instance.Shop_ProductBuy(S, null), "GET", "product:buy", true, $"productId={Q}" },
        { "Shop_trading_ordersMy", () => Shop.Instance.Shop_trading_ordersMy(null), "GET", "trading/orders:my", true, null },
        { "Tasks_List", () => Tasks.Instance.Tasks_List(null), "GET", "tasks:list", true, null },
        { "Tasks_Do", () => Tasks.Instance.Tasks_Do("12", null), "POST", "tasks:do", true, "taskId=12" },
        { "Tasks_Records", () => Tasks.Instance.Tasks_Records("12", "0", "500", null), "GET", "tasks:records", true, "taskId=12&pageStart=0&pageSize=500" },
        { "Withdraw_AssetsBalance", () => Withdraw.Instance.Withdraw_AssetsBalance(null), "GET", "assets:balance", true, null },
        { "Withdraw_AssetsExchangeRate", () => Withdraw.Instance.Withdraw_AssetsExchangeRate("RUX", "USDC", null), "GET", "assets:exchangeRate", true, "from=RUX&to=USDC" },
        { "Withdraw_AssetsExchange", () => Withdraw.Instance.Withdraw_AssetsExchange("RUX", "1.5", "USDC", null), "POST", "assets:exchange", true, "from=RUX&amount=1.5&to=USDC" },
        { "Withdraw_QueryFee", () => Withdraw.Instance.Withdraw_QueryFee("USDC", "20", null), "GET", "withdraw:queryFee", true, "asset=USDC&amount=20" },
        { "Withdraw_Apply", () => Withdraw.Instance.Withdraw_Apply("USDC", "20", null), "POST", "withdraw:apply", true, "asset=USDC&amount=20" },
        { "Withdraw_UserRecords", () => Withdraw.Instance.Withdraw_UserRecords(["a", "b", "c"], null), "GET", "withdraw:userRecords", true, "ids=a%2Cb%2Cc" },
        { "Withdraw_UpdateUnread", () => Withdraw.Instance.Withdraw_UpdateUnread(["x"], null), "POST", "withdraw:updateUnread", true, "ids=x" },
    };

    /// <summary>
    /// Runs once per row of the table. The call is held as a delegate and is not invoked until the
    /// rig exists and is logged in, since the Instance objects are reached inside it.
    /// </summary>
    [Theory]
    [MemberData(nameof(Endpoints))]
    public void Each_endpoint_sends_its_method_path_token_and_fields(string label, Action call, string method, string path, bool authorised, string? fields)
    {
        // Rows that expect no token log in too, so they prove that the token is withheld and not
        // merely missing.
        _rig.LogIn(Token);

        call();
        // The request leaves while frames are stepped, so the server's list can't be read straight
        // after the call.
        _rig.StepUntilRequests(1);

        // Also fails if one call were to send two requests.
        var r = Assert.Single(_rig.Server.Requests);
        // The label sits on both sides so that it can't cause a mismatch, but it names the
        // endpoint when the method or path differs.
        Assert.Equal((label, method, path), (label, r.Method, r.Endpoint));
        // For an unauthorised row the expected value is null, meaning the header is absent, not
        // empty.
        Assert.Equal(authorised ? Token : null, r.Header("authorization"));
        if (method == "GET")
        {
            // Compared even when null, so a stray parameter on a plain GET fails. The comparison
            // is on the raw text, which pins field order and encoding together.
            Assert.Equal(fields, r.Query);
            Assert.Equal("", r.Body);
        }
        else
        {
            // POST arguments belong in the body alone. The content type is checked for rows with
            // an empty body as well.
            Assert.Null(r.Query);
            Assert.Equal("application/x-www-form-urlencoded", r.ContentType);
            if (fields is not null) Assert.Equal(fields, r.Body);
        }
    }

    /// <summary>
    /// Uses two endpoints that the table marks as authorised, one without a query and one with, and
    /// never calls LogIn.
    /// </summary>
    [Fact]
    public void Without_a_login_the_authorised_endpoints_send_no_header_at_all()
    {
        Wallet.Instance.Wallet_Balance(null);
        Shop.Instance.Shop_ProductBuy("p", null);
        _rig.StepUntilRequests(2);

        // Header names are case-insensitive in HTTP, so the search ignores case. It looks at
        // names, not values, so an authorization header with an empty value would fail too.
        Assert.All(_rig.Server.Requests, r => Assert.DoesNotContain(r.Headers, h => h.Key.Equals("authorization", StringComparison.OrdinalIgnoreCase)));
    }

    /// <summary>
    /// An empty array still sends the field, with nothing after the equals sign. The table's
    /// three-id row shows the separator itself, which goes out encoded: a, b, c becomes a%2Cb%2Cc.
    /// </summary>
    [Theory]
    [InlineData(new string[0], "ids=")]
    [InlineData(new[] { "only" }, "ids=only")]
    public void Ids_are_joined_by_commas_with_none_at_the_ends(string[] ids, string query)
    {
        _rig.LogIn();
        Withdraw.Instance.Withdraw_UserRecords(ids, null);
        _rig.StepUntilRequests(1);

        Assert.Equal(query, _rig.Server.Requests[0].Query);
    }

    [Fact]
    public void The_token_goes_out_exactly_as_stored()
    {
        // A scheme word, spaces and quotes must not be added, removed or validated away.
        const string odd = "Bearer  x\"y";
        // The two spaces in a row and the lone quote would show any trimming, collapsing or header
        // parsing on the way out.
        _rig.LogIn(odd);
        ApiGame.Instance.Game_EarnedCalculation(null);
        _rig.StepUntilRequests(1);

        Assert.Equal(odd, _rig.Server.Requests[0].Header("authorization"));
    }
}
