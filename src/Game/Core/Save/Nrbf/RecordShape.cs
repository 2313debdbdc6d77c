namespace IronHall.Game.Core.Save.Nrbf;

/// <summary>Class name and members of one save record, in the order they are written.</summary>
internal sealed class RecordShape(int index, string name, params (string Name, MemberKind Kind)[] members)
{
    public int Index { get; } = index;
    public string Name { get; } = name;
    public (string Name, MemberKind Kind)[] Members { get; } = members;
}
