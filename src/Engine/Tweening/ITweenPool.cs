/*
 * Takes back released cores, such as the children of a resetting sequence.
 */
namespace IronHall.Engine.Tweening;

internal interface ITweenPool
{
    void Return(TweenCore core);
}
