/*
 * Checks that listener lists can be invoked again from inside one of their own listeners. The
 * nested round runs to its end before the outer round goes on, and neither skips a listener.
 */
using Zipline.Engine.UI;

namespace Zipline.Engine.Tests.UI;

public sealed class ListenerListTests
{
    [Fact]
    public void A_change_listener_that_announces_again_lets_every_listener_of_both_rounds_run()
    {
        var list = new ValueChangedList<string>();
        var seen = new List<string>();
        // The first listener corrects the value once, as a field that clamps its own text does.
        list.AddListener(v => { seen.Add("clamp " + v); if (v == "20") list.Invoke("15"); });
        list.AddListener(v => seen.Add("show " + v));

        list.Invoke("20");

        // The nested round for "15" reaches both listeners first. The outer round then resumes at
        // its second listener, still carrying its own value "20".
        Assert.Equal(["clamp 20", "clamp 15", "show 15", "show 20"], seen);
    }

    [Fact]
    public void A_click_listener_that_clicks_again_lets_every_listener_of_both_rounds_run()
    {
        var list = new ClickList();
        var seen = new List<string>();
        var again = true;
        // The flag is cleared before the nested call; otherwise the listener would invoke itself
        // without end.
        list.AddListener(() => { seen.Add("a"); if (again) { again = false; list.Invoke(); } });
        list.AddListener(() => seen.Add("b"));

        list.Invoke();

        Assert.Equal(["a", "a", "b", "b"], seen);
    }
}
