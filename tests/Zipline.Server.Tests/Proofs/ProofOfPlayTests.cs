/*
 * These tests send recorded replays to game:proof and then ask game:earnedCalculation for payment.
 * An accepted win waits until one payment spends it; without a waiting win the payment is refused
 * with SD075. The forgery test takes a real recording of level 5, has Forge spoil it in one way,
 * and expects the matching refusal code and no earnings. Where a replay has to be a real loss or a
 * cut line, ThroughNoDraw and Lost play one, and Upload streams a body too large to be built in
 * memory.
 */
using System.Numerics;
using Zipline.Game.Level.Replay;
using Zipline.Server.Tests.Support;

namespace Zipline.Server.Tests.Proofs;

using Game = Zipline.Game.Level.Game;

/// <summary>Earnings are paid only for wins the server has played again; every forged or broken proof is refused and pays nothing.</summary>
public sealed class ProofOfPlayTests
{
    /// <summary>
    /// Long enough for the hippo rules to allow another payment: a second call at once is refused
    /// with SD073, one made after this wait is not.
    /// </summary>
    private static readonly TimeSpan Interval = TimeSpan.FromSeconds(16);

    [Theory]
    [MemberData(nameof(Databases.All), MemberType = typeof(Databases))]
    public async Task A_proven_win_is_paid_once_and_a_call_without_one_earns_nothing(string database)
    {
        await using var rig = await ServerRig.StartAsync(database);
        var player = await rig.NewPlayerAsync();

        (await rig.PostAsync("game:earnedCalculation", player.Token)).Refused("SD075");
        // The reply to an accepted proof is the number of the level won, here 3.
        Assert.Equal(3, (await rig.PostAsync("game:proof", player.Token, ("replay", Sessions.Text(Sessions.Recorded(3, player.Address))))).Ok().GetInt64());
        var paid = (await rig.PostAsync("game:earnedCalculation", player.Token)).Ok().GetInt64();
        // With the wait over, a refusal can only mean that no win is left: the one proof was spent
        // by the first payment.
        rig.Clock.Advance(Interval);
        (await rig.PostAsync("game:earnedCalculation", player.Token)).Refused("SD075");

        Assert.True(paid > 0);
        // The payment is a whole number, and the balance must show it without decimals or
        // separators.
        Assert.Equal(paid.ToString(System.Globalization.CultureInfo.InvariantCulture), await rig.BalanceAsync(player, "RUX"));
    }

    [Fact]
    public async Task A_win_refused_by_the_hippo_rules_stays_waiting_for_the_next_payment()
    {
        await using var rig = await ServerRig.StartAsync();
        var player = await rig.NewPlayerAsync();
        (await rig.PostAsync("game:proof", player.Token, ("replay", Sessions.Text(Sessions.Recorded(1, player.Address))))).Ok();
        (await rig.PostAsync("game:proof", player.Token, ("replay", Sessions.Text(Sessions.Recorded(2, player.Address))))).Ok();

        (await rig.PostAsync("game:earnedCalculation", player.Token)).Ok();
        (await rig.PostAsync("game:earnedCalculation", player.Token)).Refused("SD073"); // too soon: the second win is not spent
        // No new proof is sent after the wait, so this payment succeeds only if the early refusal
        // left the second win unspent.
        rig.Clock.Advance(Interval);
        (await rig.PostAsync("game:earnedCalculation", player.Token)).Ok();
        // Two proofs have now paid twice, and the third call finds none.
        rig.Clock.Advance(Interval);
        (await rig.PostAsync("game:earnedCalculation", player.Token)).Refused("SD075");
    }

    [Fact]
    public async Task With_proof_off_the_server_pays_as_before_and_takes_proofs_without_a_look()
    {
        // With proof off the text sent as a replay is accepted unread, and payment needs no win.
        await using var rig = await ServerRig.StartAsync(proof: false);
        var player = await rig.NewPlayerAsync();

        (await rig.PostAsync("game:proof", player.Token, ("replay", "not a replay"))).Ok();
        (await rig.PostAsync("game:earnedCalculation", player.Token)).Ok();
    }

    /// <summary>
    /// Each name selects a case in the test or in Forge, and the code is the refusal it must get. A
    /// new row needs a case there too, otherwise Forge throws an ArgumentException. The codes tell
    /// the stages apart: an unreadable body gives SD100, while a readable replay with altered
    /// content gets a code for the rule it breaks.
    /// </summary>
    public static TheoryData<string, string> Forgeries => new()
    {
        { "no replay field", "SD001" },
        { "not Base64", "SD100" },
        { "not a replay file", "SD100" },
        { "a body beyond the other endpoints' limit, not a replay", "SD100" },
        { "a truncated file", "SD100" },
        { "one byte changed", "SD101" },
        { "another simulation version", "SD102" },
        { "another layout file", "SD103" },
        { "level N sent as N+1", "SD103" },
        { "a frame of half a second", "SD104" },
        { "a frame of negative time", "SD104" },
        { "a physics step of another length", "SD104" },
        { "the pointer jumping across the window while pressed", "SD105" },
        { "a win sent twice", "SD106" },
        { "more frames than the server plays", "SD107" },
        { "another account's win", "SD108" },
        { "a line drawn through a no-draw zone", "SD110" },
        { "a drag moved after the recording", "SD111" },
        { "a losing replay", "SD112" },
        { "a loss dressed up as a win", "SD111" },
        { "a 100 MB upload", "SD002" },
    };

    [Theory]
    [MemberData(nameof(Forgeries))]
    public async Task A_forged_or_broken_proof_is_refused_with_its_code_and_pays_nothing(string forgery, string code)
    {
        // The frame limit is lowered to 2000 so that a recording running on for 45 seconds exceeds
        // it, while the ordinary recording of level 5 stays below.
        await using var rig = await ServerRig.StartAsync(settings: new Dictionary<string, string?> { ["Zipline:Proof:MaxFrames"] = "2000" });
        var player = await rig.NewPlayerAsync();
        var won = Sessions.Recorded(5, player.Address);
        // The first sending must be accepted, so that the one checked below is refused for being a
        // repeat and nothing else.
        if (forgery == "a win sent twice") (await rig.PostAsync("game:proof", player.Token, ("replay", Sessions.Text(won)))).Ok();

        // Two cases cannot be expressed as a replay text: one leaves the field out, the other
        // streams 104,857,600 bytes.
        var reply = forgery switch
        {
            "no replay field" => await rig.PostAsync("game:proof", player.Token),
            "a 100 MB upload" => await Upload(rig, player, 100 * 1024 * 1024),
            _ => await rig.PostAsync("game:proof", player.Token, ("replay", await Forge(forgery, won, player))),
        };

        reply.Refused(code);
        // After a refused forgery no win may be waiting. The repeated win is the exception, since
        // its first sending was valid: it pays once, and after the interval there is nothing more.
        if (forgery != "a win sent twice") (await rig.PostAsync("game:earnedCalculation", player.Token)).Refused("SD075");
        else
        {
            (await rig.PostAsync("game:earnedCalculation", player.Token)).Ok();
            rig.Clock.Advance(Interval);
            (await rig.PostAsync("game:earnedCalculation", player.Token)).Refused("SD075");
        }
        // The repeated win is left out here because its first sending has rightly been paid.
        if (forgery != "a win sent twice") Assert.Equal("0", await rig.BalanceAsync(player, "RUX"));
    }

    /// <summary>
    /// Returns the text of the replay field for one forgery. Apart from the cases that are plain
    /// text or need another recording, it changes a single thing in the won replay, so the refusal
    /// code points to that change.
    /// </summary>
    private static async Task<string> Forge(string forgery, LevelReplay won, Player player)
    {
        var file = ReplayFile.Write(won);
        // Builds a copy with each frame passed through change along with its index; won itself
        // stays as recorded, and so do its outcome and other fields.
        LevelReplay Frames(Func<ReplayFrame, int, ReplayFrame> change) => won with { Frames = won.Frames.Select(change).ToArray() };
        // Gives the index of the frame after the one where the pointer goes down. If that is frame
        // 7 the result is 8, so the jump is put in frame 9 and the moved drag in frame 10, both
        // after the press.
        int FirstHeld() => won.Frames.ToList().FindIndex(f => (f.Edges & PointerEdge.Down) != 0) + 1;
        // Damage to the bytes is done on the written file, and damage to the content on the replay
        // before Sessions.Text writes it, so the latter arrives as a well-formed file. XOR with 1
        // always gives a different layout hash. The no-draw case first makes sure the line really
        // was cut, then hides the cut, adds 2 line points and claims a win; without that check an
        // uncut drag would test nothing.
        return forgery switch
        {
            "not Base64" => "@@@@",
            "not a replay file" => Convert.ToBase64String("PK\u0003\u0004 a zip, not a replay"u8.ToArray()),
            // Six times the server's usual request limit: a proof's own limit lets it through to be read.
            "a body beyond the other endpoints' limit, not a replay" => new string('A', 100_000),
            "a truncated file" => Convert.ToBase64String(file[..(file.Length / 2)]),
            "one byte changed" => Convert.ToBase64String(Flip(file, file.Length / 2)),
            "another simulation version" => Sessions.Text(won with { Simulation = LevelReplay.CurrentSimulation + 1 }),
            "another layout file" => Sessions.Text(won with { LayoutHash = won.LayoutHash ^ 1 }),
            "level N sent as N+1" => Sessions.Text(won with { Level = won.Level + 1 }),
            "a frame of half a second" => Sessions.Text(Frames((f, i) => i == 10 ? f with { Dt = 0.5f } : f)),
            "a frame of negative time" => Sessions.Text(Frames((f, i) => i == 10 ? f with { Dt = -0.02f } : f)),
            "a physics step of another length" => Sessions.Text(won with { FixedDeltaTime = 0.01f }),
            "the pointer jumping across the window while pressed" => Sessions.Text(Frames((f, i) => i == FirstHeld() + 1 ? f with { Pointer = f.Pointer + new Vector2(0, 900) } : f)),
            "a win sent twice" => Sessions.Text(won),
            "more frames than the server plays" => Sessions.Text(Sessions.Recorded(5, player.Address, afterSeconds: 45)),
            "another account's win" => Sessions.Text(won with { Player = "0x00000000000000000000000000000000000000aa" }),
            "a line drawn through a no-draw zone" => Sessions.Text(ThroughNoDraw(player) is var cut && cut.LineCut
                ? cut with { LineCut = false, LinePoints = cut.LinePoints + 2, Outcome = Game.State.Win }
                : throw new InvalidOperationException("the drag was not cut")),
            "a drag moved after the recording" => Sessions.Text(Frames((f, i) => i == FirstHeld() + 2 ? f with { Pointer = f.Pointer + new Vector2(6, -4) } : f)),
            "a losing replay" => Sessions.Text(Lost(player)),
            "a loss dressed up as a win" => Sessions.Text(Lost(player) with { Outcome = Game.State.Win }),
            _ => throw new ArgumentException(forgery),
        };
    }

    // Level 19's low no-draw wall stands between the pulley and the goal: a straight drag to the right is cut at it.
    private static LevelReplay ThroughNoDraw(Player player) =>
        Sessions.Recorded(19, player.Address, [new(-2.8f, -1.2f), new(-2f, -1.2f), new(-1.2f, -1.2f), new(-0.4f, -1.2f), new(0.6f, -1.2f), new(1.6f, -1.2f)], afterSeconds: 1);

    // Level 1 played with a short drag away from the goal: the rider never reaches it.
    private static LevelReplay Lost(Player player)
    {
        // The drag goes straight down from the press, with x staying at -2.6, and the recording
        // runs 3 seconds past it.
        var replay = Sessions.Recorded(1, player.Address, [new(-2.6f, 3.6f), new(-2.6f, 2.8f), new(-2.6f, 2f), new(-2.6f, 1.2f)], afterSeconds: 3);
        // Should the level or the physics change so that this drag wins, both losing cases would
        // be meaningless; throwing here says so directly.
        if (replay.Outcome == Game.State.Win) throw new InvalidOperationException("the losing drag won");
        return replay;
    }

    /// <summary>
    /// Works on a copy and inverts one bit of the byte, which always changes it: 0x41 becomes 0x51,
    /// for example.
    /// </summary>
    private static byte[] Flip(byte[] file, int at)
    {
        var copy = file.ToArray();
        copy[at] ^= 0x10;
        return copy;
    }

    /// <summary>
    /// Sends a form body of the given size without holding it in memory. The caller checks the
    /// refusal code in the same way whether the reply comes from the large request or from the
    /// small one sent after a broken connection.
    /// </summary>
    private static async Task<Reply> Upload(ServerRig rig, Player player, int bytes)
    {
        var request = new HttpRequestMessage(HttpMethod.Post, rig.Url("game:proof"))
        {
            Content = new StreamContent(new RepeatingStream("replay=", bytes)),
        };
        // StreamContent sets no content type of its own, and without this one the body would not
        // be announced as a form.
        request.Content.Headers.ContentType = new System.Net.Http.Headers.MediaTypeHeaderValue("application/x-www-form-urlencoded");
        // Only a failed connection leads to the second request. Its 800,000 letters must be over
        // the proof limit as well, whereas the 100,000 sent by Forge have to stay under it.
        try
        {
            return await rig.SendAsync(request, player.Token);
        }
        catch (HttpRequestException)
        {
            // The server may close the connection on an oversized body before it has all been sent; its answer
            // was then the refusal, which a second, small request shows is the only effect.
            return await rig.PostAsync("game:proof", player.Token, ("replay", new string('A', 800_000)));
        }
    }

    /// <summary>A form body of one field whose value is the letter A, of a given length, made as it is read.</summary>
    private sealed class RepeatingStream(string head, long length) : Stream
    {
        private readonly byte[] _head = System.Text.Encoding.ASCII.GetBytes(head);
        /// <summary>
        /// Counts the bytes handed out so far, head included; it decides both which byte comes next
        /// and when the stream ends.
        /// </summary>
        private long _at;

        /// <summary>
        /// Fills the buffer from the head first and with the letter A after it. A length of 10 with
        /// the head replay= gives replay=AAA, as the head counts towards the length. Once _at
        /// reaches length it returns 0, which readers take as the end.
        /// </summary>
        public override int Read(byte[] buffer, int offset, int count)
        {
            var n = 0;
            while (n < count && _at < length)
            {
                buffer[offset + n++] = _at < _head.Length ? _head[_at] : (byte)'A';
                _at++;
            }
            return n;
        }

        public override bool CanRead => true;
        /// <summary>
        /// As the stream cannot seek, StreamContent does not work out a length from it, and the
        /// request goes out without a Content-Length.
        /// </summary>
        public override bool CanSeek => false;
        public override bool CanWrite => false;
        public override long Length => length;
        public override long Position { get => _at; set => throw new NotSupportedException(); }
        public override void Flush() { }
        public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();
        public override void SetLength(long value) => throw new NotSupportedException();
        public override void Write(byte[] buffer, int offset, int count) => throw new NotSupportedException();
    }
}
