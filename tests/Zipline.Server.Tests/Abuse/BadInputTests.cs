/*
 * Sends a table of hostile values to the server's endpoints, one field at a time with the other
 * fields valid, and checks that each reply is a proper envelope. Cases yields one test per
 * endpoint field, and the test itself loops over the values. The cases share one server through
 * the class fixture, but each uses a new player whose balance is compared at the end. An oversized
 * request body is tested apart, on a server of its own.
 */
using Zipline.Server.Tests.Support;

namespace Zipline.Server.Tests.Abuse;

/// <summary>One server for the whole table: each case signs in a player of its own.</summary>
public sealed class BadInputServer : IAsyncLifetime
{
    /// <summary>
    /// Set by InitializeAsync, which xUnit awaits before the first test of the class runs.
    /// </summary>
    public ServerRig Rig { get; private set; } = null!;

    /// <summary>
    /// The cases send hundreds of requests to the same server, so these limits are raised;
    /// otherwise rate-limit refusals would stand in for the input checks.
    /// </summary>
    public async Task InitializeAsync() => Rig = await ServerRig.StartAsync(settings: new Dictionary<string, string?>
    {
        ["Zipline:RateLimits:OpenPerAddressPerMinute"] = "100000", ["Zipline:RateLimits:CodesPerAddressPerHour"] = "100000",
        ["Zipline:RateLimits:CodeChecksPerAddressPerHour"] = "100000",
    });

    public async Task DisposeAsync() => await Rig.DisposeAsync();
}

/// <summary>Every field of every endpoint against hostile values: always an envelope, never a server fault.</summary>
public sealed class BadInputTests(BadInputServer server) : IClassFixture<BadInputServer>
{
    /// <summary>
    /// A path may appear only once, because the test looks its fields up with Single. Any field
    /// that is sent beside another also needs a value in Good.
    /// </summary>
    private static readonly (string Method, string Path, string[] Fields)[] Endpoints =
    [
        ("POST", "wallet:register", ["gid", "data"]),
        ("POST", "wallet:login", ["mnemonic"]),
        ("POST", "user:emailLogin", ["email", "code"]),
        ("POST", "user:bindEmail", ["email", "code"]),
        ("GET", "user:sendVerifyCode", ["email", "type"]),
        ("POST", "user:modifyName", ["name"]),
        ("POST", "user:setAvatar", ["avatarId"]),
        ("POST", "game:setUsingHippo", ["hippo"]),
        ("GET", "game:vpnConfig", ["key"]),
        ("GET", "product:buy", ["productId"]),
        ("POST", "tasks:do", ["taskId"]),
        ("GET", "tasks:records", ["taskId", "pageStart", "pageSize"]),
        ("GET", "assets:exchangeRate", ["from", "to"]),
        ("POST", "assets:exchange", ["from", "amount", "to"]),
        ("GET", "withdraw:queryFee", ["asset", "amount"]),
        ("POST", "withdraw:apply", ["asset", "amount"]),
        ("GET", "withdraw:userRecords", ["ids"]),
        ("POST", "withdraw:updateUnread", ["ids"]),
    ];

    /// <summary>Values that are valid for every other field, so each case tests one field alone.</summary>
    private static readonly Dictionary<string, string> Good = new()
    {
        ["gid"] = "1011", ["data"] = "", ["mnemonic"] = "", ["email"] = "eve@example.com", ["code"] = "123456", ["type"] = "BindEmail",
        ["name"] = "Eve", ["avatarId"] = "1", ["hippo"] = "1", ["key"] = "main", ["productId"] = "1", ["taskId"] = "1",
        ["pageStart"] = "0", ["pageSize"] = "10", ["from"] = "RUX", ["to"] = "USDC", ["amount"] = "2", ["asset"] = "USDC", ["ids"] = "",
    };

    /// <summary>
    /// Null means that the field is left out; the other values are sent as they are. They include
    /// numbers too large for 64 bits, seven decimals, an exponent, a NUL character and surrounding
    /// spaces.
    /// </summary>
    private static readonly string?[] Hostile =
        [null, "", new string('9', 5000), "abc", "-1", "99999999999999999999999", "1.1234567", "1e5", "{\"a\":1}", "0x00\u0000", "1,2", " 1 "];

    // A field whose hostile value is still a meaningful request (a free name, "all withdrawals", default paging).
    private static readonly HashSet<(string Path, string Field, string? Value)> Meaningful =
    [
        ("user:modifyName", "name", "abc"), ("user:modifyName", "name", "1e5"), ("user:modifyName", "name", "-1"), ("user:modifyName", "name", "1.1234567"),
        ("user:modifyName", "name", " 1 "), ("user:setAvatar", "avatarId", " 1 "),
        ("withdraw:queryFee", "amount", null), ("withdraw:userRecords", "ids", null), ("withdraw:userRecords", "ids", ""),
        ("tasks:records", "pageStart", null), ("tasks:records", "pageSize", null),
    ];

    /// <summary>
    /// Gives 29 cases, one per field. The values are not part of the case, so a failure is told
    /// apart by its message, which names the value.
    /// </summary>
    public static TheoryData<string, string, string> Cases()
    {
        var data = new TheoryData<string, string, string>();
        foreach (var (method, path, fields) in Endpoints)
        foreach (var field in fields)
            data.Add(method, path, field);
        return data;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public async Task Hostile_values_get_a_clear_refusal(string method, string path, string field)
    {
        var rig = server.Rig;
        var player = await rig.NewPlayerAsync();
        await rig.Server.GrantAsync(player.Address, "USDC", "1");
        var fields = Endpoints.Single(e => e.Path == path).Fields;
        foreach (var value in Hostile)
        {
            // For withdraw:queryFee and the field amount, "abc" sends asset=USDC and amount=abc,
            // while null sends asset=USDC alone.
            var sent = fields.Where(f => f != field || value is not null).Select(f => (f, f == field ? value! : Good[f])).ToArray();
            var reply = method == "GET" ? await rig.GetAsync(path, player.Token, sent) : await rig.PostAsync(path, player.Token, sent);
            // SD009 is the code of a server fault. The code is read only from refusals; a success
            // is compared as an empty string.
            Assert.NotEqual("SD009", reply.Success ? "" : reply.Code);
            // Values in Meaningful may be accepted or refused; for them only a server fault or a
            // broken envelope fails the test.
            if (!Meaningful.Contains((path, field, value)))
                Assert.False(reply.Success, $"{path} {field}={value ?? "(missing)"} was accepted: {reply.Body}");
            // The data property must be present in a refusal as well, though its value may be
            // null.
            Assert.True(reply.Root.TryGetProperty("data", out _));
        }
        // Audits the ledger of the shared server. Tests of one class run one after another in
        // xUnit, so no other case is moving money meanwhile.
        await LedgerAudit.AssertBalancedAsync(rig.Server.Services);
        Assert.Equal("1", await rig.BalanceAsync(player, "USDC"));
    }

    [Fact]
    public async Task An_oversized_body_is_refused()
    {
        await using var rig = await ServerRig.StartAsync();
        // The 65,536 letters must be refused as SD002, the size refusal, and not as SD013, which a
        // short wrong mnemonic gets.
        var reply = await rig.PostAsync("wallet:login", null, ("mnemonic", new string('a', 64 * 1024)));
        reply.Refused("SD002");
    }
}
