using System.Numerics;
using IronHall.Engine;
using IronHall.Engine.Storage;
using IronHall.Engine.Time;
using IronHall.Game.Audio;
using IronHall.Game.Bootstrap;
using IronHall.Game.Core;
using IronHall.Game.Core.Save;
using IronHall.Game.Services;
using IronHall.Game.Tests.Audio;
using IronHall.Game.Tests.Services;
using IronHall.Game.Tests.Settings;
using IronHall.Game.Util;

namespace IronHall.Game.Tests.Bootstrap;

/// <summary>Two whole gyms in one process, ticked in turn on one thread, share nothing.</summary>
public sealed class TwoGymsTests : IDisposable
{
    private const float Frame = 1f / 30f;
    private readonly List<string> _folders = new();

    private sealed class Gym
    {
        public required GymGame Game { get; init; }
        public required ScriptedServices Services { get; init; }
        public required RecordingHaptics Haptics { get; init; }
        public Scene Scene => Game.Scene;
    }

    /// <summary>Breaks once per frame, so the scene it is in has something to count.</summary>
    private sealed class Breaker : Component
    {
        protected override void Update() => throw new InvalidOperationException("a broken machine");
    }

    public void Dispose()
    {
        foreach (var f in _folders)
            if (Directory.Exists(f)) Directory.Delete(f, true);
    }

    private Gym NewGym()
    {
        var folder = Path.Combine(Path.GetTempPath(), "ironhall-two-" + Guid.NewGuid().ToString("N"));
        _folders.Add(folder);
        var scene = new Scene(new ManualClock(), new DataFolder(folder), seed: 11);
        var services = new ScriptedServices();
        var haptics = new RecordingHaptics();
        Divuzuda.Use(scene, services);
        scene.SetService<IHapticsOutput>(haptics);
        return new Gym { Game = GymGame.FromContent(scene, RepoContent.Folder), Services = services, Haptics = haptics };
    }

    private static void InTurn(Gym a, Gym b, float seconds)
    {
        for (float t = 0; t < seconds; t += Frame)
        {
            a.Scene.Tick(Frame);
            b.Scene.Tick(Frame);
        }
    }

    private static T In<T>(Gym gym, Func<T> read)
    {
        using var current = gym.Scene.Enter();
        return read();
    }

    private static void In(Gym gym, Action act)
    {
        using var current = gym.Scene.Enter();
        act();
    }

    [Fact]
    public void Two_gyms_ticked_in_turn_have_their_own_singletons_services_random_haptics_and_error_count()
    {
        var a = NewGym();
        var b = NewGym();
        InTurn(a, b, 4f); // past start-up and the quiet start of the sounds

        // Each scene answers with its own singletons, and neither controller took the other for a second copy.
        Assert.True(a.Game.Gym.Controller.IsStarted && b.Game.Gym.Controller.IsStarted);
        Assert.Same(a.Game.Gym.Controller, In(a, () => GameController.Instance));
        Assert.Same(b.Game.Gym.Controller, In(b, () => GameController.Instance));
        Assert.Same(a.Game.Gym.Saving, In(a, () => SavingManager.Instance));
        Assert.Same(b.Game.Gym.Saving, In(b, () => SavingManager.Instance));
        Assert.NotSame(In(a, () => AudioSettings.Instance), In(b, () => AudioSettings.Instance));
        Assert.NotSame(In(a, () => AnalyticsEvents.Instance), In(b, () => AnalyticsEvents.Instance));
        Assert.Null(GameController.Instance); // between ticks no scene is current

        // The player of gym a buys the first zone: the purchase's analytics event stays in gym a.
        int eventsBefore = b.Services.Events.Count;
        var first = a.Game.Gym.Buildings.Values.First(x => x.IsOpen && x.CurrentPrice <= a.Game.Player.MoneyCount);
        var zone = first.BuyTriggerTransform.Position;
        a.Game.Player.Transform.Position = new Vector3(zone.X, 0f, zone.Z);
        InTurn(a, b, 4f);
        Assert.True(first.IsNotAbleToBuy, $"{first.Name} was not bought");
        Assert.False(b.Game.Gym.Buildings[first.Name].IsNotAbleToBuy);
        Assert.Contains(a.Services.Events, e => e.EventName == "upgrades");
        Assert.Equal(eventsBefore, b.Services.Events.Count);

        // The purchase's pulses were felt in gym a only, and a pulse goes to the haptics of the scene it is made in.
        Assert.Contains("Selection", a.Haptics.Calls);
        Assert.Empty(b.Haptics.Calls);
        a.Haptics.Calls.Clear();
        In(a, () => new TapticModule { tapticMode = TapticMode.Light }.Tap());
        In(b, () => new TapticModule { tapticMode = TapticMode.Heavy }.Tap());
        Assert.Equal(["LightImpact"], a.Haptics.Calls);
        Assert.Equal(["HeavyImpact"], b.Haptics.Calls);

        // Same seed, same sequence: draws taken in turn do not shift each other.
        var drawsA = new List<int>();
        var drawsB = new List<int>();
        for (int i = 0; i < 20; i++)
        {
            drawsA.Add(In(a, () => GameRandom.Shared.Next(1000)));
            drawsB.Add(In(b, () => GameRandom.Shared.Next(1000)));
        }
        Assert.Same(a.Scene.Random, In(a, () => GameRandom.Shared));
        Assert.Equal(drawsA, drawsB);

        // An error while gym a is ticked counts for gym a alone.
        int errorsB = b.Scene.ErrorCount;
        int errorsA = a.Scene.ErrorCount;
        a.Scene.CreateObject("Broken").AddComponent<Breaker>();
        InTurn(a, b, 5 * Frame);
        Assert.Equal(errorsA + 5, a.Scene.ErrorCount);
        Assert.Equal(errorsB, b.Scene.ErrorCount);
    }
}
