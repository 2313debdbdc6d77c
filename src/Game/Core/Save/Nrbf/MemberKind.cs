namespace IronHall.Game.Core.Save.Nrbf;

/// <summary>The member types our records use, as they are declared in the file.</summary>
internal enum MemberKind : byte
{
    Int32,
    Boolean,
    DateTime,
    SkinSettings,
    Dictionary,
}
