using IronHall.Engine;
using IronHall.Engine.Time;
using IronHall.Engine.Tweening;
using IronHall.Game.Events;

namespace IronHall.Game.Tests.Events;

/// <summary>A blocking set: the first blocker stops, the last one gone resumes after the delay, a new blocker cancels it.</summary>
public sealed class ConditionalPerformerTests
{
    private const float Frame = 1f / 30f;

    private sealed class Fixture
    {
        public readonly Scene Scene = new(new ManualClock());
        public readonly ConditionalPerformer Performer = new();
        public readonly List<string> Calls = new();
        public readonly object A = "decoration", B = "bar menu";

        public Fixture()
        {
            var tweens = Scene.AddSystem(new TweenSystem());
            Performer.Init(() => Calls.Add("resume@" + Math.Round(Scene.Time.Time, 1)), () => Calls.Add("stop@" + Math.Round(Scene.Time.Time, 1)),
                "Offer", tweens);
        }

        public void Run(float seconds)
        {
            for (float t = 0; t < seconds - 1e-4f; t += Frame) Scene.Tick(Frame);
        }
    }

    public static TheoryData<string, string[]> Scripts => new()
    {
        // Overlapping screens: closing the first keeps the block; the resume follows the second by the delay.
        { "+A 1 +B 1 -A 1 -B 3", ["stop@0", "resume@5"] },
        // Re-opened inside the delay: the resume is cancelled and the element stops again.
        { "+A 1 -A 1 +A 3 -A 3", ["stop@0", "stop@2", "resume@7"] },
        // The same blocker twice is one blocker; adding it again while it is the only one stops again.
        { "+A 1 +A 1 -A 3", ["stop@0", "stop@1", "resume@4"] },
        // A screen that never blocked still schedules a resume: harmless, the element is shown.
        { "-B 3", ["resume@2"] },
    };

    [Theory, MemberData(nameof(Scripts))]
    public void Blockers_stop_once_and_the_element_comes_back_the_delay_after_the_last_one(string script, string[] expected)
    {
        var f = new Fixture();
        foreach (var step in script.Split(' '))
        {
            if (step[0] == '+') f.Performer.AddCondition(step[1] == 'A' ? f.A : f.B);
            else if (step[0] == '-') f.Performer.RemoveCondition(step[1] == 'A' ? f.A : f.B);
            else f.Run(float.Parse(step, System.Globalization.CultureInfo.InvariantCulture));
        }
        Assert.Equal(expected, f.Calls);
        Assert.False(f.Performer.IsStopped);
    }

    [Fact]
    public void A_blocker_added_before_the_owner_is_set_up_is_kept_and_calls_nothing()
    {
        var performer = new ConditionalPerformer();
        performer.AddCondition("screen");
        Assert.Equal(["screen"], performer.ConditionsNames);
        performer.RemoveCondition("screen");
        Assert.False(performer.IsStopped);
    }
}
