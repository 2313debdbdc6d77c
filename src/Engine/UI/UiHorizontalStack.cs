namespace IronHall.Engine.UI;

/// <summary>A row: children from the left to the right (see <see cref="UiStack"/>).</summary>
public class UiHorizontalStack : UiStack
{
    protected override int MainAxis => 0;
}
