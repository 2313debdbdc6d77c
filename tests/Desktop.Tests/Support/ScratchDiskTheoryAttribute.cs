namespace IronHall.Desktop.Tests.Support;

/// <summary>A test on a real full or read-only disk: skipped with the reason where no scratch disk can be mounted.</summary>
public sealed class ScratchDiskTheoryAttribute : TheoryAttribute
{
    public ScratchDiskTheoryAttribute()
    {
        if (ScratchDisk.SkipReason is { } reason) Skip = reason;
    }
}
