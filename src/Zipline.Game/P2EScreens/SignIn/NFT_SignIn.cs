/*
 * Runs the daily check-in: it draws a tile for each day, works out which day comes next and sends
 * its claim. TryShow is the way in that opens the screen only when enough time has passed. OnShow
 * calls Refresh, which asks for the task list, then for the task's claim records, and hands both
 * to Rebuild. Rebuild arms the current day's button, and a successful Claim calls Refresh again. A
 * tile's position in SignInBtns, the index in subTasks and a record's subId are the same
 * zero-based day number, and the code depends on that.
 */
using System.Globalization;
using NFT;
using NFT.API;
using Zipline.Engine.Diagnostics;
using Zipline.Engine.Rendering;
using Zipline.Engine.Scene;
using Zipline.Engine.UI;
using Zipline.Game.Framework;
using Zipline.Game.P2EScreens.Look;
using Day = NFT.API.Tasks.TasksListData;
using Record = NFT.API.Tasks.TasksRecord;

namespace Zipline.Game.P2EScreens;

/// <summary>
/// The seven-day check-in: one button per day of the server's check-in task with its reward and whether it has
/// been claimed. The day after the last claimed one becomes claimable 24 hours after that claim.
/// </summary>
public sealed class NFT_SignIn : UIScreen, IScreenTemplate<NFT_SignIn>
{
    public const string ResourcePath = "UI/NFT_SignIn";
    static string IScreenTemplate<NFT_SignIn>.TemplatePath => ResourcePath;
    public const double HoursBetweenClaims = 24;
    /// <summary>
    /// A double, so HoursSince keeps fractions: 5,400,000 milliseconds give 1.5 hours, not 1.
    /// </summary>
    public const double MillisecondsPerHour = 3_600_000;
    public const string RecordsPageStart = "0";
    /// <summary>
    /// Records are read in one request from the start given above; no further page is asked for, so
    /// Match sees just what that reply holds.
    /// </summary>
    public const string RecordsPageSize = "500";

    /// <summary>Button status: the day has a claim record.</summary>
    public const int Claimed = 1;

    /// <summary>Button status: no claim record (no marker).</summary>
    public const int Open = 2;

    /// <summary>Marker status: claimed from this screen a moment ago.</summary>
    public const int JustClaimed = 0;

    /// <summary>
    /// The marker paths name the children that Tile creates under "State", so both places must
    /// change together. The numbers are not quite the statuses: status Open is 2, yet refreshBtn
    /// does not light State/2 for it; Rebuild does that for the current day when it is due.
    /// </summary>
    public const string ClaimedMarker = "State/1";
    public const string DueMarker = "State/2";
    public const string JustClaimedMarker = "State/0";
    public const string ClaimedLog = "Check-in claimed: day";

    public Button CloseBtn = null!;
    /// <summary>
    /// In day order, since Template appends the tiles from day 0 on; Rebuild pairs them with the
    /// task's days by index.
    /// </summary>
    public List<Button> SignInBtns = new();

    /// <summary>A line under the days: what is due next, or why there is nothing to show.</summary>
    public Label HintText = null!;
    public Spinner Waiting = null!;

    /// <summary>The faint calendar in the days' place, there while no day is.</summary>
    public SceneObject EmptyMark = null!;

    [Resolved] private readonly Tasks _tasks = null!;

    /// <summary>
    /// The split into four and three is written out in Template's loop, so a change here needs a
    /// change there.
    /// </summary>
    public const int Days = 7;
    private const float TileWidth = 200f;
    private const float TileHeight = 270f;
    private const float TileGap = 20f;
    private const float FirstRowTop = 230f;

    /// <summary>Seven day tiles, four over three.</summary>
    public static SceneObject Template()
    {
        var screen = UIBuilder.Screen(nameof(NFT_SignIn));
        var ui = screen.Object.AddComponent<NFT_SignIn>();
        var card = screen.Sheet(Place.Center(980, 1080), SignInTexts.Title, Palette.Accent);
        ui.CloseBtn = card.Get<Button>("CloseBtn");
        card.Body("Intro", Place.At(Anchor.Top, 0, P2ELook.ContentTop, 860, 70), SignInTexts.Intro);
        ui.EmptyMark = card.EmptyMark(Place.At(Anchor.Top, 0, 330, 360, 360), P2EIcons.Calendar(Palette.SkyTop, Palette.Secondary)).Object;
        for (var day = 0; day < Days; day++)
        {
            var row = day < 4 ? 0 : 1;
            var inRow = row == 0 ? 4 : 3;
            var column = row == 0 ? day : day - 4;
            // Centres each row: with a step of 220 the four tiles stand at -330, -110, 110 and
            // 330, the three at -220, 0 and 220.
            var x = (column - (inRow - 1) / 2f) * (TileWidth + TileGap);
            // Gives 230 for the first row and 230 + 290 = 520 for the second.
            var y = FirstRowTop + row * (TileHeight + TileGap);
            ui.SignInBtns.Add(Tile(card, day, Place.At(Anchor.Top, x, y, TileWidth, TileHeight)));
        }
        ui.Waiting = card.Waiting("Waiting", Place.At(Anchor.Bottom, 0, 150, P2ELook.SpinnerSize, P2ELook.SpinnerSize)).Get<Spinner>();
        ui.HintText = card.Body("HintText", Place.At(Anchor.Bottom, 0, 40, 860, 100), SignInTexts.Loading, P2ELook.BodySize, Palette.Ink).Get<Label>();
        return screen.Object;
    }

    /// <summary>
    /// Builds one tile for a zero-based day, labelled from 1. The names "RewardText" and "State"
    /// matter, because refreshBtn and Marker look the children up by them.
    /// </summary>
    private static Button Tile(UIBuilder card, int day, Place place)
    {
        var tile = card.Button("Day" + (day + 1).ToString(CultureInfo.InvariantCulture), place, null, Palette.PanelSoft);
        var face = tile.Get<Image>();
        face.CornerRadius = 36f;
        face.OutlineWidth = 3f;
        face.OutlineColor = Palette.InkSoft.WithAlpha(0.25f);
        var label = "DAY " + (day + 1).ToString(CultureInfo.InvariantCulture);
        tile.Text("DayText", Place.Top(60, 14), label, 38f, Palette.InkSoft, bold: true);
        P2ELook.Decor(tile.Image("Icon", Place.At(Anchor.Top, 0, 80, 100, 100), Color.White, P2EIcons.Token()));
        P2ELook.OneLine(tile.Text("RewardText", Place.Bottom(70, 12, 10), SignInTexts.NoReward, 50f, Palette.Ink, bold: true));

        var state = tile.Child("State", Place.Fill());
        // 0: claimed just now; 1: claimed earlier; 2: claimable now.
        // Opaque: the day's own label and reward must not show through "GOT IT!".
        state.Image("0", Place.Fill(), Palette.Primary, null, 36f).With(s =>
        {
            P2ELook.Decor(s);
            P2ELook.Decor(s.Image("Check", Place.At(Anchor.Top, 0, 50, 120, 120), Color.White, P2EIcons.Check(Palette.TextOnColor)));
            P2ELook.OneLine(s.Text("Text", Place.Bottom(60, 30, 10), "GOT IT!", 40f, Palette.TextOnColor, bold: true));
            s.Object.SetActive(false);
        });
        // Translucent, unlike the marker above, so the day's label and reward stay readable under
        // the check mark.
        state.Image("1", Place.Fill(), Palette.Ink.WithAlpha(0.62f), null, 36f).With(s =>
        {
            P2ELook.Decor(s);
            P2ELook.Decor(s.Image("Check", Place.Center(120, 120), Color.White, P2EIcons.Check(Palette.TextOnColor)));
            s.Object.SetActive(false);
        });
        state.Image("2", Place.Fill(-8), Color.Clear, null, 44f).With(s =>
        {
            var ring = s.Get<Image>();
            ring.OutlineWidth = 10f;
            ring.OutlineColor = Palette.Accent;
            // The ring covers the whole tile, so it must let presses through to the button.
            ring.RaycastTarget = false;
            s.Panel("Claim", Place.At(Anchor.Bottom, 0, -30, 170, 64), Palette.Accent, 32f, 6f).With(p =>
            {
                P2ELook.Decor(p).Get<Image>().ShadowColor = Palette.AccentDeep;
                p.Text("Text", Place.Fill(4), "CLAIM", 36f, Palette.TextOnColor, bold: true);
            });
            s.Object.SetActive(false);
        });
        return tile.Get<Button>();
    }

    protected override void Awake()
    {
        CloseBtn.OnClick.AddListener(Close);
        // Until Rebuild arms a day, a press on any tile does nothing.
        foreach (var b in SignInBtns) b.OnClick = new ClickList();
    }

    /// <summary>Opens the check-in when a claim is due; tells <paramref name="callback"/> whether it did.</summary>
    public static void TryShow(Action<bool> callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        // Once the replies are in, each path calls the callback a single time: false for a failed
        // reply, a missing task or too short a wait, true after opening the screen.
        Tasks.Instance.Tasks_List(list =>
        {
            var task = CheckInTask(list);
            if (task is null)
            {
                callback(false);
                return;
            }
            // Passes null as host, as this static method has no screen of its own to hand over.
            RequestRecords(task, records =>
            {
                if (records is not { success: true })
                {
                    callback(false);
                    return;
                }
                // With no claim on record this stays 0, so the hours are counted from 1970 and far
                // exceed 24: a first check-in counts as due.
                var last = 0L;
                var days = task.subTasks?.Count ?? 0;
                for (var i = 0; i < days; i++)
                    if (Match(records, i) is { } r) last = Math.Max(last, r.updateTime);
                var hours = HoursSince(last);
                Log.Info("time : " + hours.ToString(CultureInfo.InvariantCulture));
                if (hours < HoursBetweenClaims)
                {
                    callback(false);
                    return;
                }
                // The screen is opened before the callback runs, so a caller told true can rely on
                // that order.
                UIRoot.Instance.OpenUI<NFT_SignIn>();
                callback(true);
            }, null);
        });
    }

    /// <summary>The check-in task of a successful task list: the first named "CheckIn7Days".</summary>
    public static Day? CheckInTask(Tasks.TasksListResult? list) =>
        list is { success: true, data: { } tasks } ? tasks.Find(t => t.name == Tasks.CheckInTaskName) : null;

    /// <summary>The first record of the reply for day <paramref name="index"/>.</summary>
    public static Record? Match(Tasks.TasksRecordsResult? records, int index) => records?.data?.list?.Find(r => r.subId == index);

    /// <summary>Hours from a claim time (milliseconds since 1970, UTC) to now.</summary>
    public static double HoursSince(long claimMilliseconds) => (NFT.Utility.MillisecondNow() - claimMilliseconds) / MillisecondsPerHour;

    protected override void OnShow()
    {
        // Hides the days of an earlier show while the new replies are on their way; Rebuild brings
        // back those the task has.
        foreach (var b in SignInBtns) b.SceneObject.SetActive(false);
        EmptyMark.SetActive(true);
        Refresh(true);
    }

    // Whether it counts is the server's decision; the reply is not awaited by anyone.
    protected override void OnClose() =>
        _tasks.Tasks_List(list =>
        {
            // Sent on each close for which the list holds the task. No host is passed, unlike in
            // Refresh, since the screen is closing while these requests run.
            if (CheckInTask(list) is { } task) _tasks.Tasks_Do(TaskId(task), null);
        });

    /// <summary>Fetches the task and its records and rebuilds the days; without <paramref name="refreshBtn"/> only the current day is re-armed.</summary>
    public void Refresh(bool refreshBtn)
    {
        SetHint(SignInTexts.Loading, waiting: true);
        _tasks.Tasks_List(list =>
        {
            // Also catches a null reply. A successful list without the task gets its own hint
            // below, so the player can tell a failure from a check-in that is not offered.
            if (list is not { success: true })
            {
                SetHint(SignInTexts.Failed, waiting: false);
                return;
            }
            var task = CheckInTask(list);
            if (task is null)
            {
                SetHint(SignInTexts.NoTask, waiting: false);
                return;
            }
            RequestRecords(task, records =>
            {
                if (records is not { success: true })
                {
                    SetHint(SignInTexts.Failed, waiting: false);
                    return;
                }
                Rebuild(task, records, refreshBtn);
            }, this);
        }, this);
    }

    /// <summary>Draws one day: its claim marker and its reward.</summary>
    public static void refreshBtn(Button btn, int status, Day? data)
    {
        ArgumentNullException.ThrowIfNull(btn);
        // At most one of these two markers lights up; for Open both go dark.
        Marker(btn, JustClaimedMarker)?.SetActive(status == JustClaimed);
        Marker(btn, ClaimedMarker)?.SetActive(status == Claimed);
        // Switched off for every status, because one day alone cannot tell whether it is due; that
        // takes the newest claim time, which Rebuild knows.
        Marker(btn, DueMarker)?.SetActive(false);
        // Only the first reward is shown; an empty list or a missing amount gives the NoReward
        // text.
        if (btn.Transform.Find("RewardText")?.SceneObject.GetComponent<Label>() is { } reward)
            reward.Text = data?.rewards is { Count: > 0 } rewards ? rewards[0].amount ?? SignInTexts.NoReward : SignInTexts.NoReward;
    }

    private void Rebuild(Day task, Tasks.TasksRecordsResult records, bool redraw)
    {
        var last = 0L;
        // Starts at -1 so that without records the current day becomes -1 + 1 = 0, the first.
        var highest = -1L;
        var days = task.subTasks ?? [];
        EmptyMark.SetActive(days.Count == 0);
        for (var i = 0; i < SignInBtns.Count; i++)
        {
            var button = SignInBtns[i];
            // A task with fewer days than the calendar leaves the spare days out.
            button.SceneObject.SetActive(i < days.Count);
            // A fresh list drops the handler of an earlier Rebuild; otherwise one press could send
            // several claims, and days already claimed would stay armed.
            button.OnClick = new ClickList();
            var record = Match(records, i);
            if (record is not null)
            {
                last = Math.Max(last, record.updateTime);
                highest = Math.Max(highest, record.subId);
            }
            // Skipped after a claim, so the "GOT IT!" marker set by Claim survives the reply to
            // its Refresh.
            if (redraw) refreshBtn(button, record is null ? Open : Claimed, i < days.Count ? days[i] : null);
        }

        // Example: records for days 0, 1 and 2 make this 3, the tile "DAY 4". If the newest claim
        // is 30 hours old it is due; at 10 hours the hint is given the remaining 14.
        var current = highest + 1;
        // Past this check the index lies within both lists, which makes the lookup and the cast to
        // int below valid.
        if (current >= SignInBtns.Count || current >= days.Count)
        {
            SetHint(SignInTexts.AllClaimed, waiting: false);
            return;
        }
        var hours = HoursSince(last);
        Log.Info("time : " + hours.ToString(CultureInfo.InvariantCulture));
        var due = hours >= HoursBetweenClaims;
        var currentBtn = SignInBtns[(int)current];
        Marker(currentBtn, DueMarker)?.SetActive(due);
        SetHint(due ? SignInTexts.Due : SignInTexts.NextIn(HoursBetweenClaims - hours), waiting: false);
        // The handler keeps the value of due from this Rebuild, so a day that falls due while the
        // screen stays open reacts only after the next one.
        currentBtn.OnClick.AddListener(() =>
        {
            if (due) Claim(task, currentBtn);
        });
    }

    private void Claim(Day task, Button pressed)
    {
        _tasks.Tasks_Do(TaskId(task), reply =>
        {
            // A refused or missing reply changes nothing on screen, and the day stays armed.
            if (reply is not { success: true }) return;
            Log.Info($"{ClaimedLog} {SignInBtns.IndexOf(pressed) + 1}");
            // Called with false so that the tiles are not redrawn; the three marker changes below
            // then decide how the pressed day looks.
            Refresh(false);
            Marker(pressed, JustClaimedMarker)?.SetActive(true);
            Marker(pressed, ClaimedMarker)?.SetActive(false);
            Marker(pressed, DueMarker)?.SetActive(false);
        }, this);
    }

    /// <summary>
    /// Changes text and spinner together. Each way out of Refresh and Rebuild ends with waiting:
    /// false, and a new one must too, or the spinner keeps turning.
    /// </summary>
    private void SetHint(string text, bool waiting)
    {
        HintText.Text = text;
        if (waiting) Waiting.Begin();
        else Waiting.End();
    }

    private static void RequestRecords(Day task, Action<Tasks.TasksRecordsResult?> handler, Component? host) =>
        Tasks.Instance.Tasks_Records(TaskId(task), RecordsPageStart, RecordsPageSize, handler, host);

    /// <summary>
    /// Invariant, so the id sent to the server does not depend on the player's locale.
    /// </summary>
    private static string TaskId(Day task) => task.id.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// Null when the tile has no such child, which is why callers use ?. on the result.
    /// </summary>
    private static SceneObject? Marker(Button b, string path) => b.Transform.Find(path)?.SceneObject;
}
