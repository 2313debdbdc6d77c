using IronHall.Engine.Animation;

namespace IronHall.Game.Agents.Characters;

/// <summary>
/// The state machine of a walking person (clients and trainers). Each state's name is also its clip, which
/// <see cref="CharacterPoser"/> poses from. Activities (paying, drinking, the random-event stops) are bools;
/// the first one set, in <see cref="ActivityBools"/> order, wins over walking, and walking over idling.
/// </summary>
public static class ClientAnimation
{
    public const string Walk = "walk";
    public const string Speed = "speed";
    public const string Training = "training";
    public const string Pay = "pay";
    public const string Idle = "idle";

    /// <summary>The bools a client's figure knows: the trainer's "training", paying, and every activity of the level.</summary>
    public static readonly string[] ActivityBools = [Training, Pay, "drinking", "drink_water", "wait_drink", "phone", "stretch"];

    private static AnimatorController? _shared;

    /// <summary>One controller shared by every figure; its definition never changes after it is built.</summary>
    public static AnimatorController Shared => _shared ??= Create(ActivityBools);

    public static AnimatorController Create(IReadOnlyList<string> activities)
    {
        var c = new AnimatorController("Person");
        c.AddBool(Walk);
        c.AddFloat(Speed);
        foreach (var a in activities) c.AddBool(a);

        c.AddState(Idle, 2.4f, loop: true);
        var walk = c.AddState(Walk, 0.9f, loop: true);
        // "speed" is twice the walking speed in m/s, so a 1.6 m/s walk plays the cycle about once a second.
        walk.SpeedParameter = Speed;
        walk.Speed = 0.3f;
        foreach (var a in activities) c.AddState(a, a == Pay ? 0.5f : 2f, loop: true);

        for (int i = 0; i < activities.Count; i++)
        {
            var t = c.AddAnyStateTransition(activities[i]).When(activities[i], true).WithDuration(0.15f);
            for (int j = 0; j < i; j++) t.When(activities[j], false);
        }
        var toWalk = c.AddAnyStateTransition(Walk).When(Walk, true).WithDuration(0.12f);
        var toIdle = c.AddAnyStateTransition(Idle).When(Walk, false).WithDuration(0.2f);
        foreach (var a in activities)
        {
            toWalk.When(a, false);
            toIdle.When(a, false);
        }
        return c;
    }
}
