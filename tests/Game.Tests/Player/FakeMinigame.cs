/*
 * Stands in for a machine's minigame so that tests can follow how the player is led to it: setup
 * and positioning are written to a journal, and the test decides when the game ends.
 */
using IronHall.Engine;
using IronHall.Game.Player;

namespace IronHall.Game.Tests.Player;

/// <summary>A machine's minigame hook with a two-point path; it journals what the player did with it.</summary>
internal sealed class FakeMinigame : Component, IMinigameHook
{
    public readonly List<string> Journal = new();
    /// <summary>
    /// Kept from SetupMinigame so a test can end the game at a moment of its choosing.
    /// </summary>
    public Action? Complete;
    public bool HidesPlayer;
    /// <summary>
    /// Completes the game while SetupMinigame is still running, the case where the caller is called
    /// back before its own call has returned.
    /// </summary>
    public bool EndAtOnce;
    public Transform[] Path = [];

    public bool DisablePlayerVisual => HidesPlayer;
    public Transform[] PlayerPath => Path;
    public float PositioningDuration => 0.5f;
    public float PositioningRotationDuration => 0.1f;
    public bool MinigameIsAvailable { get; set; } = true;

    public event Action? OnDisableTrigger;

    public static FakeMinigame Make(Scene scene, float x)
    {
        var hook = scene.CreateObject("machine").AddComponent<FakeMinigame>();
        hook.Transform.Position = new System.Numerics.Vector3(x, 0, 2);
        // Both points are children of the machine at z 2, so they stand at z 2.5 and 3.5 in the
        // world.
        var a = hook.SceneObject.CreateChild("p0", new System.Numerics.Vector3(0, 0, 0.5f));
        var seat = hook.SceneObject.CreateChild("seat", new System.Numerics.Vector3(0, 0, 1.5f));
        hook.Path = [a.Transform, seat.Transform];
        return hook;
    }

    public void SetupMinigame(Action onComplete)
    {
        Journal.Add("setup");
        Complete = onComplete;
        if (EndAtOnce) onComplete();
    }

    public void OnPlayerPositioned(PlayerVisualModule? visual) => Journal.Add("positioned");

    public void SwitchOff() => OnDisableTrigger?.Invoke();

    public int Subscribers => OnDisableTrigger?.GetInvocationList().Length ?? 0;
}
