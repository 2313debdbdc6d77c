/*
 * Tells NavShape whether to measure its footprint as box or circle.
 */
namespace IronHall.Engine.Navigation;

public enum NavShapeKind
{
    Box = 0,
    Circle = 1,
}
