namespace IronHall.Game.Core.Save;

/// <summary>
/// Stands in for a record whose class this build does not know (a newer build wrote it). Nothing the file
/// names is created; the component it belongs to starts fresh and the rest of the file still loads.
/// </summary>
public sealed class UnknownRecord(string className)
{
    public string ClassName { get; } = className;
}
