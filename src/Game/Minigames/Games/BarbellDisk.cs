/*
 * Carries a disk between stack slots and the pointer, with every stack move reporting back through
 * a callback, which the games use to count masses and switch dragging on or off. A move first
 * kills the running tweens, then either flies the disk or places it at once. The disk becomes a
 * child of its slot only on landing, and goes back under Home when it leaves a stack.
 */
using System.Numerics;
using IronHall.Engine;
using IronHall.Engine.Tweening;
using IronHall.Game.Player;

namespace IronHall.Game.Minigames;

/// <summary>A weight disk of the drag-disks games: dragged by the pointer, flown into a bar end's or a rack's slot.</summary>
public sealed class BarbellDisk : DragableObject, IStackable
{
    public Tween MovingTween;
    public Tween RotationTween;
    public float AnimDuration = 0.1f;
    public int Mass;
    public float StackOffsetMultiplier = 1f;

    /// <summary>Where a disk goes when it leaves a stack: the game's own object, so it hides with the game.</summary>
    public Transform? Home;

    public void Initialize(Vector3 position, float animDuration)
    {
        Transform.Position = position;
        AnimDuration = animDuration;
    }

    public void SetConstraints(DragableObjectConstaints constraints)
    {
        UseConstraints = true;
        Constaints = constraints;
    }

    public void StopAllTweeners()
    {
        MovingTween.Kill();
        RotationTween.Kill();
    }

    public Transform GetTransform() => Transform;

    // The coins' joint-stack moves: a disk never rides the player's back.
    public void MoveToStack(Transform slot, Action? onEndAnim) { }

    public void MoveFromStack(Transform parent, Vector3 localPosition, Action? onEndMove, bool isPlayAnimation) { }

    /// <summary>
    /// The target is read once at the start, so a slot that moves during the flight is only matched
    /// when Land snaps the disk to local zero.
    /// </summary>
    public void MoveToStackAnimation(Transform position, float scale, bool isFirst, Action? onAnimEnd)
    {
        StopAllTweeners();
        void Land()
        {
            Transform.SetParent(position, false);
            Transform.LocalPosition = Vector3.Zero;
            Transform.LocalRotation = Quaternion.Identity;
            onAnimEnd?.Invoke();
        }
        if (!Animated)
        {
            Land();
            return;
        }
        MovingTween = Transform.TweenMove(position.Position, AnimDuration).SetEase(Ease.Linear).OnComplete(Land);
        RotationTween = Transform.TweenRotate(position.Rotation, AnimDuration).SetEase(Ease.Linear);
    }

    /// <summary>
    /// Nothing flies here: the world pose is kept and the callback runs before returning, so the
    /// same press can go on to drag the disk.
    /// </summary>
    public void RemoveFromStackAnimation(Transform? position, float scale, Action? onAnimEnd)
    {
        StopAllTweeners();
        Transform.SetParent(Home, true);
        onAnimEnd?.Invoke();
    }

    /// <summary>
    /// The parent is left alone, so the instant branch reaches newPos only if the disk is already
    /// its child.
    /// </summary>
    public void RecalculatePosAnimation(Transform newPos, Action? onAnimEnd)
    {
        StopAllTweeners();
        if (!Animated)
        {
            Transform.LocalPosition = Vector3.Zero;
            onAnimEnd?.Invoke();
            return;
        }
        MovingTween = Transform.TweenMove(newPos.Position, AnimDuration).SetEase(Ease.Linear).OnComplete(onAnimEnd);
    }

    public float GetOffsetMultiplier() => StackOffsetMultiplier;

    /// <summary>
    /// With a zero duration or no tween system, moves finish inside the call, callback included.
    /// </summary>
    private bool Animated => AnimDuration > 0f && Scene.GetSystem<TweenSystem>() != null;
}
