using System.Numerics;
using IronHall.Engine;
using IronHall.Engine.Tweening;
using IronHall.Game.Core;
using IronHall.Game.Player;

namespace IronHall.Game.Economy.Coins;

/// <summary>
/// One unit of money as a visible object. Every jump's end callback runs exactly once: when the jump lands,
/// or when the jump is cut short (killed, or the coin removed), so money counted on landing is never lost.
/// </summary>
public class Coin : DestroyedComponent, IStackable
{
    public JumpSetting jumpSetting = JumpSetting.Default;
    public float scaleOnPlayer = 1f;
    public float scaleInStorage = 1f;
    public bool isPhysics;

    private Tween _rotateTweener;
    private Tween _jumpSequence;
    private Tween _scaleTweener;
    // The landing owed by the jump under way: its callback and whether the coin goes with it. Kept in fields,
    // with the completion handler made once, so a jump costs no closure.
    private bool _landingOwed;
    private Action? _landingCallback;
    private bool _destroyOnLanding;
    private Action? _flushLanding;

    public event Action? OnPickUpFromStorage;

    public bool IsPhysics => isPhysics;

    /// <summary>True while a jump is under way.</summary>
    public bool IsFlying => _landingOwed;

    public Transform GetTransform() => Transform;

    /// <summary>A world-space jump; <paramref name="OnEndAnim"/> runs when it lands (or is cut short).</summary>
    public void Jump(Vector3 point, bool isNeedDestroy, Action? OnEndAnim) =>
        StartJump(Transform.TweenJump(point, jumpSetting.power, 1, jumpSetting.duration), isNeedDestroy, OnEndAnim);

    public void LocalJump(Vector3 point, bool isNeedDestroy, Action? OnAnimEnd) =>
        StartJump(Transform.TweenLocalJump(point, jumpSetting.power, 1, jumpSetting.duration), isNeedDestroy, OnAnimEnd);

    /// <summary>Re-parents the coin and jumps it onto a slot, levelling it on the way.</summary>
    public void LocalJumpAlignment(Transform? parent, Vector3 localPosition = default, JumpSetting? setting = null,
        Action? onEndMove = null)
    {
        KillTweeners();
        var s = setting ?? jumpSetting;
        if (parent != null) Transform.SetParent(parent, true);
        _rotateTweener = Transform.TweenLocalRotate(Quaternion.Identity, s.duration).SetEase(Ease.Linear);
        StartJump(Transform.TweenLocalJump(localPosition, s.power, 1, s.duration).SetEase(Ease.Linear), false, onEndMove);
    }

    public void SetStorageScale() => ScaleTo(scaleInStorage);

    /// <summary>Physics coins only; simple coins have no body and ignore it.</summary>
    public void SetActivePhysics(bool on) { }

    public void SetVelocity(Vector3 velocity) { }

    public void PickUpFromStorage(Transform target, bool isPlayAnimation)
    {
        OnPickUpFromStorage?.Invoke();
        OnPickUpFromStorage = null;
        Transform.SetParent(target, true);
        if (isPlayAnimation) LocalJump(Vector3.Zero, true, null);
    }

    /// <summary>Stops the coin's tweens. A landing still owed runs now, so its money is counted.</summary>
    public void KillTweeners()
    {
        _rotateTweener.Kill();
        _scaleTweener.Kill();
        _jumpSequence.Kill();
        FlushLanding();
    }

    public void MoveToStack(Transform slot, Action? onEndAnim)
    {
        SetActivePhysics(false);
        SceneObject.SetActive(true);
        LocalJumpAlignment(slot, Vector3.Zero, null, onEndAnim);
        ScaleTo(scaleOnPlayer);
    }

    public void MoveFromStack(Transform parent, Vector3 localPosition, Action? onEndMove, bool isPlayAnimation)
    {
        SceneObject.SetActive(true);
        LocalJumpAlignment(parent, localPosition, null, onEndMove);
    }

    protected override void OnDisable() => KillTweeners();

    protected override void OnDestroy()
    {
        KillTweeners();
        base.OnDestroy();
    }

    private void ScaleTo(float scale)
    {
        _scaleTweener.Kill();
        _scaleTweener = Transform.TweenScale(scale, jumpSetting.duration);
    }

    private void StartJump(Tween jump, bool isNeedDestroy, Action? onEnd)
    {
        _jumpSequence.Kill();
        FlushLanding();
        (_landingOwed, _landingCallback, _destroyOnLanding) = (true, onEnd, isNeedDestroy);
        _jumpSequence = jump.OnComplete(_flushLanding ??= FlushLanding);
    }

    private void FlushLanding()
    {
        if (!_landingOwed) return;
        var (callback, destroy) = (_landingCallback, _destroyOnLanding);
        (_landingOwed, _landingCallback, _destroyOnLanding) = (false, null, false);
        callback?.Invoke();
        if (destroy && SceneObjectOrNullSafe() is { } obj) obj.Scene.Destroy(obj);
    }

    private SceneObject? SceneObjectOrNullSafe() => IsDestroyed ? null : SceneObject;
}
