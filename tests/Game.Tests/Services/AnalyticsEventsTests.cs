/*
 * Checks what AnalyticsEvents sends: each helper fills one event with four text, two whole-number
 * and one yes-or-no parameter, and closes it straight away. The scripted services record the
 * events and calls for comparison with the expected arrays. Two further tests cover the single
 * instance kept per scene and GenericEvent's handling of bad indexes.
 */
using IronHall.Engine;
using IronHall.Engine.Storage;
using IronHall.Engine.Time;
using IronHall.Game.Services;

namespace IronHall.Game.Tests.Services;

public sealed class AnalyticsEventsTests
{
    public static TheoryData<string, Action<AnalyticsEvents>, string, string?[], int?[], bool?[]> Events => new()
    {
        { "help", a => a.HelpEvent("room_1", "bench_2", "barbell", "complete", true),
            "help_resolved", ["room_1", "bench_2", "barbell", "complete"], [null, null], [true] },
        { "minigame without room", a => a.MinigameEvent(null, "bench_2_loseIt", "barbell", "start"),
            "minigame_events", ["null", "bench_2_loseIt", "barbell", "start"], [null, null], [null] },
        { "upgrade", a => a.UpgradeEvent("bench_2", "machine", "buy", "room_1", 150, 1),
            "upgrades", ["bench_2", "machine", "buy", "room_1"], [150, 1], [null] },
        { "cosmetic", a => a.CosmeticEvent(false),
            "cosmetic_choice", [null, null, null, null], [null, null], [false] },
        { "rv declined", a => a.RvEvent("vip", false, "room_2"),
            "rv_offered", ["vip", "room_2", null, null], [null, null], [false] },
    };

    [Theory]
    [MemberData(nameof(Events))]
    public void Each_event_fills_its_indexed_parameters_and_is_closed_at_once(string @case, Action<AnalyticsEvents> send,
        string name, string?[] strings, int?[] ints, bool?[] bools)
    {
        var services = new ScriptedServices();
        using var installed = new ScriptedScene(services);
        // The component is created after the scripted services are installed, so they are in place
        // when it sends.
        var analytics = installed.Scene.CreateObject("analytics").AddComponent<AnalyticsEvents>();

        send(analytics);

        var e = Assert.Single(services.Events);
        Assert.Equal(name, e.EventName);
        Assert.Equal(strings, e.StringParams);
        Assert.Equal(ints, e.IntParams);
        Assert.Equal(bools, e.BoolParams);
        // Exactly one recorded call, the close, shows that the event is not left open for a later
        // step.
        Assert.True(services.Calls.SequenceEqual(["Close 1"]), @case);
    }

    [Fact]
    public void A_second_copy_removes_its_own_object()
    {
        var scene = new Scene(new ManualClock(), new DataFolder(Path.GetTempPath()));
        var first = scene.CreateObject("a").AddComponent<AnalyticsEvents>();
        var second = scene.CreateObject("b").AddComponent<AnalyticsEvents>();
        // The second copy is checked only after a tick, which gives its removal time to happen.
        scene.Tick(0.1f);
        // Instance is read with the scene entered, since it is looked up for the current scene.
        using (scene.Enter()) Assert.Same(first, AnalyticsEvents.Instance);
        Assert.True(second.IsDestroyed);
    }

    [Fact]
    public void Parameters_outside_their_range_are_dropped()
    {
        var e = new GenericEvent();
        // Valid indexes are 0 to 3 for text, 0 to 1 for numbers and 0 alone for the flag. The
        // first three calls go one past the end and the last goes below zero; none may throw or
        // store anything.
        e.SetStringParam(4, "x");
        e.SetIntParam(2, 1);
        e.SetBoolParam(1, true);
        e.SetIntParam(-1, 1);
        Assert.All(e.StringParams, Assert.Null);
        Assert.All(e.IntParams, p => Assert.Null(p));
        Assert.All(e.BoolParams, p => Assert.Null(p));
    }
}
