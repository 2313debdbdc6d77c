namespace IronHall.Game.Events;

/// <summary>Which part of the extra-profit widget the current phase shows.</summary>
public enum OpenType
{
    Close = 0,
    Button = 1,
    Progress = 2,
}
