using System.Collections;
using IronHall.Engine;
using IronHall.Engine.Input;
using IronHall.Engine.Routines;

namespace IronHall.Game.UI.Panels;

/// <summary>
/// The movement hint. While its object is active it waits for the joystick, then switches itself off at the
/// first move; nothing turns it back on in the same run.
/// </summary>
public sealed class InfinityTutorial : Component, IJoystickHint
{
    private Joystick? _joystick;
    private Joystick? _subscribed;

    public void Init(Joystick joystick) => _joystick = joystick;

    public void Disable() => SceneObject.SetActive(false);

    protected override void OnEnable() => StartRoutine(SubscribeWhenReady());

    protected override void OnDisable() => Unsubscribe();

    protected override void OnDestroy() => Unsubscribe();

    private IEnumerator SubscribeWhenReady()
    {
        if (_joystick == null) yield return new WaitUntil(() => _joystick != null);
        Unsubscribe();
        _subscribed = _joystick;
        _subscribed!.OnStartMove += Disable;
    }

    private void Unsubscribe()
    {
        if (_subscribed != null) _subscribed.OnStartMove -= Disable;
        _subscribed = null;
    }
}
