namespace IronHall.Engine.UI;

/// <summary>A column: children from the top down (see <see cref="UiStack"/>).</summary>
public class UiVerticalStack : UiStack
{
    protected override int MainAxis => 1;
}
