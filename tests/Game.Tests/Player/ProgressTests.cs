/*
 * Exercises PlayerProgress, the ring that fills while the player stands still, by ticking a real
 * scene on a manual clock at sixty frames a second. Each test builds its own Ring, starts fills
 * with FillProgress, flips Moving to hold or release them, and reads Value, ControlObjects and the
 * names collected in Fired. A fill takes one second, so runs that must complete one last slightly
 * longer, and values read halfway are compared with a tolerance of 0.02.
 */
using IronHall.Engine;
using IronHall.Engine.Time;
using IronHall.Game.Player;

namespace IronHall.Game.Tests.Player;

public class ProgressTests
{
    private sealed class Ring
    {
        public readonly Scene Scene = new(new ManualClock());
        public readonly PlayerProgress Progress;
        /// <summary>
        /// Init receives a delegate that reads this field, so flipping it between runs changes what
        /// the ring sees without another call to it.
        /// </summary>
        public bool Moving;
        public readonly List<string> Fired = new();

        public Ring()
        {
            Progress = Scene.CreateObject("ring").AddComponent<PlayerProgress>();
            Progress.Init(() => !Moving);
        }

        public Action Fire(string name) => () => Fired.Add(name);

        public void Run(float seconds)
        {
            // Rounding keeps the frame count exact where the product lands just under a whole
            // number; 0.55 seconds gives 33 frames.
            int frames = (int)MathF.Round(seconds * 60f);
            for (int i = 0; i < frames; i++) Scene.Tick(1f / 60f);
        }
    }

    [Fact]
    public void Fills_in_a_second_while_standing_then_resets_before_the_action_and_lets_the_owner_go()
    {
        var r = new Ring();
        var owner = new object();
        // Starting at -1 makes the later comparison with 0 prove two things: the action ran, and
        // the value was already reset when it did.
        float valueAtFire = -1f;
        r.Progress.FillProgress(() => valueAtFire = r.Progress.Value, owner);
        Assert.Equal([owner], r.Progress.ControlObjects);
        r.Run(0.5f);
        Assert.Equal(0.5f, r.Progress.Value, 0.02f);
        // Together with the first half second this makes 63 frames, three more than a full fill,
        // which absorbs the rounding of the summed frame times.
        r.Run(0.55f);

        Assert.Equal(0f, valueAtFire);
        Assert.Equal(0f, r.Progress.Value);
        Assert.Empty(r.Progress.ControlObjects);
        Assert.False(r.Progress.IsFilling);
    }

    [Fact]
    public void Walking_holds_the_fill_and_standing_still_again_resumes_it()
    {
        var r = new Ring();
        r.Moving = true;
        r.Progress.FillProgress(r.Fire("a"), "a");
        r.Run(2f);
        Assert.Equal(0f, r.Progress.Value);
        r.Moving = false;
        r.Run(0.4f);
        r.Moving = true;
        r.Run(1f);
        // The second spent walking neither adds to the 0.4 nor drains it.
        Assert.Equal(0.4f, r.Progress.Value, 0.02f);
        Assert.Empty(r.Fired);
        r.Moving = false;
        r.Run(0.65f);
        Assert.Equal(["a"], r.Fired);
    }

    [Fact]
    public void A_new_owner_restarts_from_empty_and_an_owner_is_listed_once()
    {
        var r = new Ring();
        r.Progress.FillProgress(r.Fire("a"), "a");
        r.Run(0.6f);
        r.Progress.FillProgress(r.Fire("b"), "b");
        // FillProgress has already listed "b", so this call checks that adding the same owner
        // again makes no duplicate.
        r.Progress.AddControl("b");
        Assert.Equal(0f, r.Progress.Value);
        Assert.Equal(["a", "b"], r.Progress.ControlObjects);
        Assert.Equal("b", r.Progress.CurrentControl);
    }

    [Fact]
    public void Leaving_the_owner_being_filled_for_goes_on_with_the_remaining_owner_and_its_own_action()
    {
        var r = new Ring();
        r.Progress.FillProgress(r.Fire("machine"), "machine");
        r.Run(0.3f);
        r.Progress.FillProgress(r.Fire("super coin"), "super coin");
        r.Run(0.3f);
        r.Progress.EmptyProgress("super coin");
        // 1.1 seconds cover a whole fill from empty, so the result does not depend on whether the
        // 0.3 gained for the coin is kept.
        r.Run(1.1f);

        // The coin's action never runs once the player left it; the machine still under the player gets its turn.
        Assert.Equal(["machine"], r.Fired);
        Assert.Empty(r.Progress.ControlObjects);
    }

    [Fact]
    public void Leaving_an_older_owner_keeps_the_current_fill()
    {
        var r = new Ring();
        r.Progress.FillProgress(r.Fire("a"), "a");
        r.Progress.FillProgress(r.Fire("b"), "b");
        r.Run(0.5f);
        r.Progress.EmptyProgress("a");
        // The half second counts from b's start; removing an owner that is not the current one
        // must not touch it.
        Assert.Equal(0.5f, r.Progress.Value, 0.02f);
        r.Run(0.6f);
        Assert.Equal(["b"], r.Fired);
    }

    [Fact]
    public void A_full_ring_goes_on_for_the_owner_still_waiting_once_it_may_fill_again()
    {
        var r = new Ring();
        r.Progress.FillProgress(r.Fire("machine"), "machine");
        r.Run(0.3f);
        // A coin beside the machine's zone: the player stands in both.
        r.Progress.FillProgress(() =>
        {
            r.Fired.Add("super coin");
            r.Moving = true; // its offer takes the controls
        }, "super coin");
        // The coin's fill starts from empty, so the machine's 0.3 does not shorten it and a full
        // second is needed.
        r.Run(1.05f);
        Assert.Equal(["super coin"], r.Fired);
        Assert.Equal(["machine"], r.Progress.ControlObjects);

        // Moving was set inside the coin's action, so the machine stays listed but its fill cannot
        // begin until the flag is cleared.
        r.Run(2f);
        Assert.Equal(0f, r.Progress.Value);
        r.Moving = false;
        r.Run(1.05f);
        Assert.Equal(["super coin", "machine"], r.Fired);
        Assert.Empty(r.Progress.ControlObjects);
        Assert.False(r.Progress.IsFilling);
    }

    [Fact]
    public void The_last_owner_leaving_drains_at_the_fill_speed_and_nothing_runs()
    {
        var r = new Ring();
        r.Progress.FillProgress(r.Fire("a"), "a");
        r.Run(0.8f);
        r.Progress.EmptyProgress("a");
        r.Run(0.3f);
        // 0.8 filled less 0.3 drained leaves 0.5, which shows that draining runs at one ring per
        // second too.
        Assert.Equal(0.5f, r.Progress.Value, 0.02f);
        // This is longer than the 0.5 left, so the exact zero also shows that the value stops
        // there and does not go negative.
        r.Run(1f);
        Assert.Equal(0f, r.Progress.Value);
        Assert.Empty(r.Fired);
    }

    [Fact]
    public void An_owner_switched_off_empties_the_ring_at_once_and_others_start_afresh()
    {
        var r = new Ring();
        r.Progress.FillProgress(r.Fire("desk"), "desk");
        r.Progress.FillProgress(r.Fire("machine"), "machine");
        r.Run(0.7f);
        r.Progress.EmptyInstantly("machine");
        Assert.Equal(0f, r.Progress.Value);
        // Had the 0.7 survived, the desk's action would have run within this half second; an empty
        // Fired shows its fill began at zero.
        r.Run(0.5f);
        Assert.Empty(r.Fired);
        r.Run(0.55f);
        Assert.Equal(["desk"], r.Fired);
    }
}
