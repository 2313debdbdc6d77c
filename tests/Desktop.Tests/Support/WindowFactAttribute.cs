namespace IronHall.Desktop.Tests.Support;

/// <summary>A test that opens the real window under Xvfb: skipped with a message only when Xvfb is missing outside CI.</summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        if (Xvfb.SkipReason is { } reason) Skip = reason;
    }
}
