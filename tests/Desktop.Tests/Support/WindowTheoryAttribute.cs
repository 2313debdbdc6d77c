namespace IronHall.Desktop.Tests.Support;

/// <summary>A table of window tests under Xvfb: skipped with a message only when Xvfb is missing outside CI.</summary>
public sealed class WindowTheoryAttribute : TheoryAttribute
{
    public WindowTheoryAttribute()
    {
        if (Xvfb.SkipReason is { } reason) Skip = reason;
    }
}
