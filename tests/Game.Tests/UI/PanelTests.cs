/*
 * Checks the life cycle of PanelBase and of MenuPanel, which opens one page at a time. The fixture
 * builds panels from lists of show and hide clip lengths, and Counts records how often the events
 * fire and in which order. Show raises its events within the call, while Hide starts the hide
 * clips and raises its events only after their summed length. The timing tests therefore stop the
 * scene just before and just after that moment.
 */
using IronHall.Game.UI.Panels;

namespace IronHall.Game.Tests.UI;

public class PanelTests
{
    /// <summary>
    /// Order puts the plain events and the listener events in one list, which shows their sequence
    /// across both kinds. Only events raised after construction are recorded.
    /// </summary>
    private sealed class Counts
    {
        public int Shows, Hides, ShowEvents, HideEvents;
        public readonly List<string> Order = new();

        public Counts(PanelBase p)
        {
            p.OnShow += () => { Shows++; Order.Add("OnShow"); };
            p.OnHide += () => { Hides++; Order.Add("OnHide"); };
            p.OnShowEvent.AddListener(() => { ShowEvents++; Order.Add("OnShowEvent"); });
            p.OnHideEvent.AddListener(() => { HideEvents++; Order.Add("OnHideEvent"); });
        }
    }

    [Fact]
    public void Show_raises_OnShow_in_the_same_call_before_the_clips_and_plays_every_show_clip()
    {
        var f = new UiSceneFixture();
        var (panel, show, hide) = f.Panel("p", [0.25f, 0.2f], [0.3f]);
        // Starts as true so that the check below also fails if OnShow is never raised.
        bool clipsPlayingAtShow = true;
        panel.OnShow += () => clipsPlayingAtShow = show.Any(c => c.Playing);
        var counts = new Counts(panel);

        panel.Show();

        Assert.True(panel.Visual!.ActiveSelf);
        Assert.False(clipsPlayingAtShow);
        Assert.All(show, c => Assert.Equal(1, c.Plays));
        // Show stops the hide clips too, so a closing animation cannot go on playing against the
        // opening one.
        Assert.All(hide, c => Assert.Equal(1, c.Stops));
        Assert.Equal(["OnShow", "OnShowEvent"], counts.Order);
    }

    [Fact]
    public void Showing_twice_raises_OnShow_twice()
    {
        var f = new UiSceneFixture();
        var (panel, _, _) = f.Panel("p", [0.25f], [0.2f]);
        var counts = new Counts(panel);
        panel.Show();
        panel.Show();
        Assert.Equal(2, counts.Shows);
    }

    [Theory]
    [InlineData(new float[0], 0f)]
    [InlineData(new[] { 0.2f }, 0.2f)]
    [InlineData(new[] { 0.3f, 0.2f }, 0.5f)] // the wait is the sum of the clips, though they play together
    public void Hide_raises_OnHide_after_the_sum_of_the_hide_clips(float[] hideClips, float wait)
    {
        var f = new UiSceneFixture();
        var (panel, show, hide) = f.Panel("p", [0.25f], hideClips);
        var counts = new Counts(panel);
        panel.Show();

        panel.Hide();

        Assert.All(show, c => Assert.True(c.Stops > 0));
        Assert.All(hide, c => Assert.Equal(1, c.Plays));
        // With no hide clips there is nothing to wait for, and the panel is closed before Hide
        // returns, without a tick.
        if (wait == 0f)
        {
            Assert.Equal(1, counts.Hides);
            Assert.False(panel.Visual!.ActiveSelf);
            return;
        }
        // Stops 0.05 s short of the wait; the next run ends 0.05 s past it. For the 0.5 s case
        // that means still open at 0.45 s and closed at 0.55 s.
        f.Run(wait - 0.05f);
        Assert.Equal(0, counts.Hides);
        Assert.True(panel.Visual!.ActiveSelf);
        Assert.True(panel.IsClosing);
        f.Run(0.1f);
        Assert.Equal(1, counts.Hides);
        Assert.Equal(1, counts.HideEvents);
        Assert.False(panel.Visual.ActiveSelf);
        Assert.Equal(["OnShow", "OnShowEvent", "OnHide", "OnHideEvent"], counts.Order);
    }

    [Fact]
    public void A_show_during_the_hide_wait_cancels_the_close_for_good()
    {
        var f = new UiSceneFixture();
        var (panel, _, _) = f.Panel("p", [0.25f], [0.3f, 0.2f]);
        var counts = new Counts(panel);
        panel.Show();
        panel.Hide();
        // 0.3 s of the 0.5 s wait are gone, so the old close would be due in 0.2 s. The 2 s run
        // after the new Show would expose it if it were still pending.
        f.Run(0.3f);

        panel.Show();
        f.Run(2f);

        Assert.True(panel.Visual!.ActiveSelf);
        Assert.False(panel.IsClosing);
        Assert.Equal(0, counts.Hides);
        Assert.Equal(2, counts.Shows);
    }

    [Fact]
    public void A_second_hide_restarts_the_wait_and_raises_OnHide_once()
    {
        var f = new UiSceneFixture();
        var (panel, _, _) = f.Panel("p", [0.25f], [0.5f]);
        var counts = new Counts(panel);
        panel.Show();
        panel.Hide();
        f.Run(0.3f);
        panel.Hide();
        // Now 0.7 s after the first Hide but only 0.4 s after the second. The first wait would
        // have ended at 0.5 s, so zero hides proves that it was replaced.
        f.Run(0.4f);
        Assert.Equal(0, counts.Hides);
        f.Run(0.2f);
        Assert.Equal(1, counts.Hides);
        // Leaves room for a leftover timer to raise OnHide a second time.
        f.Run(1f);
        Assert.Equal(1, counts.Hides);
    }

    [Fact]
    public void A_panel_without_a_visual_still_raises_its_events()
    {
        var f = new UiSceneFixture();
        // Without a Visual there is no active state to read, so IsShown has to come from the panel
        // itself. With no clips either, Hide completes at once.
        var panel = f.Scene.CreateObject("bare").AddComponent<PanelBase>();
        var counts = new Counts(panel);
        panel.Show();
        Assert.True(panel.IsShown);
        panel.Hide();
        Assert.False(panel.IsShown);
        Assert.Equal((1, 1), (counts.Shows, counts.Hides));
    }

    [Fact]
    public void Menu_opens_its_first_page_first_then_whichever_page_was_open_last()
    {
        var f = new UiSceneFixture();
        var (menu, _, _) = f.Panel<MenuPanel>("menu", [], []);
        var (a, _, _) = f.Panel("a", [], []);
        var (b, _, _) = f.Panel("b", [], []);
        // The order of these calls matters: the page added first is the one the menu opens the
        // first time.
        menu.AddPage(a);
        menu.AddPage(b);
        var aCounts = new Counts(a);
        var bCounts = new Counts(b);

        menu.Show();
        // The first Show picks page a and clears the flag; later shows go by CurrentPage.
        Assert.Same(a, menu.CurrentPage);
        Assert.False(menu.OpenedFirstTime);
        Assert.True(a.Visual!.ActiveSelf);

        b.Show(); // opening another page closes the current one
        Assert.Same(b, menu.CurrentPage);
        Assert.Equal(1, aCounts.Hides);

        b.Show(); // re-opening the current page closes nothing
        Assert.Equal(1, aCounts.Hides);
        Assert.Equal(0, bCounts.Hides);

        menu.Hide();
        menu.Show();
        Assert.Same(b, menu.CurrentPage);
        // Page b was shown twice directly and once by the reopened menu, which makes 3. Page a
        // stays at 1, from the menu's first opening.
        Assert.Equal(3, bCounts.Shows);
        Assert.Equal(1, aCounts.Shows);
    }

    [Fact]
    public void Menu_without_pages_clears_its_first_time_flag()
    {
        var f = new UiSceneFixture();
        var (menu, _, _) = f.Panel<MenuPanel>("menu", [], []);
        menu.Show();
        // The flag is cleared even though there was no page to open, and CurrentPage stays null
        // instead of the call failing.
        Assert.False(menu.OpenedFirstTime);
        Assert.Null(menu.CurrentPage);
    }
}
