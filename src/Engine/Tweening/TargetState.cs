/*
 * Grades whether a tween's owner still exists and is active.
 */
namespace IronHall.Engine.Tweening;

internal enum TargetState
{
    /// <summary>
    /// Also covers a tween without an owner.
    /// </summary>
    Alive,
    Inactive,
    Destroyed,
}
