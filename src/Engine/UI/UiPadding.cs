namespace IronHall.Engine.UI;

/// <summary>Space kept free inside a layout's edges, in canvas units.</summary>
public readonly record struct UiPadding(float Left, float Top, float Right, float Bottom)
{
    public static UiPadding All(float value) => new(value, value, value, value);

    /// <summary>The padding before the first child along an axis (0 = X, 1 = Y).</summary>
    public float Start(int axis) => axis == 0 ? Left : Top;

    /// <summary>The padding after the last child along an axis (0 = X, 1 = Y).</summary>
    public float End(int axis) => axis == 0 ? Right : Bottom;
}
