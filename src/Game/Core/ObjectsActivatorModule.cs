using IronHall.Engine;
using IronHall.Engine.Routines;

namespace IronHall.Game.Core;

/// <summary>Shows or hides a list of scene objects, at once or after a delay. At most one delay runs.</summary>
public sealed class ObjectsActivatorModule
{
    private Routine? _activateSequence;

    public float EnableDelay { get; set; }
    public float DisableDelay { get; set; }
    public List<SceneObject> GameObjects { get; set; } = new();

    /// <summary>The component whose routine runs the delay.</summary>
    public Component? Owner { get; set; }

    public void SetActiveObjects(bool isActive, bool isWithDelay)
    {
        Owner?.StopRoutine(_activateSequence);
        _activateSequence = null;
        if (!isWithDelay || Owner == null)
        {
            SetActiveObjects(isActive);
            return;
        }
        _activateSequence = Owner.StartRoutine(Delayed(isActive, isActive ? EnableDelay : DisableDelay));
    }

    public void SetActiveObjects(bool isActive)
    {
        foreach (var obj in GameObjects) obj.SetActive(isActive);
    }

    private IEnumerator<object?> Delayed(bool isActive, float delay)
    {
        yield return new WaitForSeconds(delay);
        _activateSequence = null;
        SetActiveObjects(isActive);
    }
}
