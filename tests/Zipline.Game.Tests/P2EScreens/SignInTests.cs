/*
 * Checks the seven-day check-in screen and its TryShow entry against scripted task, record and
 * claim replies. Task and Records build the JSON, Shown scripts the three endpoints and opens the
 * screen, and Markers turns the day buttons into one string to compare. Replies are scripted
 * before the screen opens or TryShow runs, because both ask for them; the tests then step frames
 * until the result shows.
 */
using System.Globalization;
using Zipline.Engine.UI;
using Zipline.Game.Framework;
using Zipline.Game.P2EScreens;

namespace Zipline.Game.Tests.P2EScreens;

public sealed class SignInTests : IDisposable
{
    private const long HourMs = 3_600_000;
    private readonly P2ERig _rig = new();

    public void Dispose() => _rig.Dispose();

    /// <summary>
    /// An unrelated task comes first, so a client that took the first entry would send taskId=5 and
    /// fail the checks for 77. Day d rewards 10 * (d + 1), which makes button 3 read "40".
    /// </summary>
    private static string Task(int days = 7) =>
        """[{"id":5,"name":"Other"},{"id":77,"name":"CheckIn7Days","subTasks":[""" +
        string.Join(",", Enumerable.Range(0, days).Select(d => "{\"id\":" + (100 + d) + ",\"rewards\":[{\"amount\":\"" + (10 * (d + 1)) + "\"}]}")) + "]}]";

    /// <summary>Claim records for days 0..claimed-1, the last one <paramref name="hoursAgo"/> hours back.</summary>
    private static string Records(int claimed, double hoursAgo)
    {
        var last = NFT.Utility.MillisecondNow() - (long)(hoursAgo * HourMs);
        // Claims lie 25 hours apart, counted back from the newest: 3 claims and 30 hours give days
        // 0, 1 and 2 ages of 80, 55 and 30 hours. The subId is the day's index, not the 100 + d id
        // of the task list.
        var list = Enumerable.Range(0, claimed).Select(d =>
            "{\"subId\":" + d + ",\"updateTime\":" + (last - (claimed - 1 - d) * 25 * HourMs).ToString(CultureInfo.InvariantCulture) + "}");
        return "{\"count\":" + claimed + ",\"list\":[" + string.Join(",", list) + "]}";
    }

    private static bool Marker(Button b, string state) => b.Transform.Find("State/" + state)!.SceneObject.ActiveSelf;

    /// <summary>
    /// State 1 wins over 2, and 2 over 0, if several are active; "!" means that only 0 is.
    /// </summary>
    private static string Markers(NFT_SignIn s) =>
        string.Concat(s.SignInBtns.Select(b => Marker(b, "1") ? "c" : Marker(b, "2") ? "D" : Marker(b, "0") ? "!" : "."));

    private NFT_SignIn Shown(int claimed, double hoursAgo)
    {
        _rig.On("tasks:list").Envelope(Task());
        _rig.On("tasks:records").Envelope(Records(claimed, hoursAgo));
        _rig.On("tasks:do").Envelope("[]");
        var screen = _rig.Open<NFT_SignIn>(NFT_SignIn.ResourcePath);
        _rig.StepUntil(() => screen.SignInBtns[0].SceneObject.ActiveSelf, "the days");
        return screen;
    }

    [Theory]
    // claimed days, hours since the last claim, markers (c claimed, D due, . none), does a press on the current day claim
    [InlineData(0, 0.0, "D......", true)]
    [InlineData(3, 30.0, "cccD...", true)]
    [InlineData(3, 5.0, "ccc....", false)]
    [InlineData(7, 30.0, "ccccccc", false)]
    public void Days_show_their_claims_and_only_a_due_day_claims_on_a_press(int claimed, double hoursAgo, string markers, bool claims)
    {
        var screen = Shown(claimed, hoursAgo);
        Assert.Equal(markers, Markers(screen));
        Assert.False(screen.EmptyMark!.ActiveSelf);
        Assert.Equal("40", screen.SignInBtns[3].Transform.Find("RewardText")!.SceneObject.GetComponent<Label>()!.Text);
        var records = _rig.Server.Last("tasks:records")!;
        Assert.Contains("taskId=77", records.Query);
        Assert.Contains("pageSize=500", records.Query);

        // After a claim the server has one more record, just made.
        _rig.On("tasks:records").Envelope(Records(claimed + 1, 0));
        // All days are pressed, not just the due one, so the count of one claim below also proves
        // that the other days send nothing.
        foreach (var b in screen.SignInBtns) b.OnClick.Invoke();
        if (!claims)
        {
            // A zero read straight after the presses could pass only because a request had not
            // gone out yet.
            _rig.Settle(_rig.Server.RequestCount);
            Assert.Equal(0, _rig.Count("tasks:do"));
            return;
        }

        // Days count from 0, so the number of claims is also the index of the due day: after 3
        // claims it is button 3.
        var pressed = screen.SignInBtns[claimed];
        _rig.Eventually(() => (Marker(pressed, "0"), Marker(pressed, "1"), Marker(pressed, "2")), (true, false, false), "the claimed day");
        Assert.Equal(1, _rig.Count("tasks:do"));
        Assert.Contains("taskId=77", _rig.Server.Last("tasks:do")!.Body);
        // The refresh after a claim asks the server again and arms the next day, which is not due yet.
        _rig.StepUntil(() => _rig.Count("tasks:records") == 2, "the refresh after the claim");
        _rig.Settle(_rig.Server.RequestCount);
        Assert.False(Marker(screen.SignInBtns[claimed + 1], "2"));
    }

    [Theory]
    [InlineData(0, 0.0, true)]
    [InlineData(3, 30.0, true)]
    [InlineData(3, 5.0, false)]
    [InlineData(7, 24.5, true)]
    public void TryShow_opens_the_check_in_only_when_a_claim_is_due(int claimed, double hoursAgo, bool shows)
    {
        _rig.On("tasks:list").Envelope(Task());
        _rig.On("tasks:records").Envelope(Records(claimed, hoursAgo));
        // Null means no answer yet, so an answer of false also ends the wait.
        bool? answer = null;
        NFT_SignIn.TryShow(a => answer = a);
        _rig.StepUntil(() => answer is not null, "the answer");

        Assert.Equal(shows, answer);
        Assert.Equal(shows, UIRoot.Instance.FindUI<NFT_SignIn>() is not null);
    }

    [Fact]
    public void TryShow_answers_false_when_there_is_no_check_in_task_and_the_screen_says_so()
    {
        _rig.On("tasks:list").Envelope("""[{"id":5,"name":"Other"}]""");
        bool? answer = null;
        NFT_SignIn.TryShow(a => answer = a);
        _rig.StepUntil(() => answer is not null, "the answer");
        Assert.False(answer);

        var screen = _rig.Open<NFT_SignIn>(NFT_SignIn.ResourcePath);
        _rig.StepUntil(() => screen.HintText!.Text == SignInTexts.NoTask, "the empty state");
        Assert.All(screen.SignInBtns, b => Assert.False(b.SceneObject.ActiveSelf));
        Assert.True(screen.EmptyMark!.ActiveSelf);
    }

    [Fact]
    public void Closing_the_check_in_sends_one_claim_for_the_check_in_task()
    {
        // The last claim is 5 hours old and no day is due, so the claim counted below comes from
        // closing alone.
        var screen = Shown(3, 5.0);
        screen.CloseBtn!.OnClick.Invoke();
        _rig.StepUntil(() => _rig.Count("tasks:do") == 1, "the claim");
        Assert.Contains("taskId=77", _rig.Server.Last("tasks:do")!.Body);
        _rig.Settle(_rig.Server.RequestCount);
        Assert.Equal(1, _rig.Count("tasks:do"));
    }
}
