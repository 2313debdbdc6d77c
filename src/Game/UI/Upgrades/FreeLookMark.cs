using IronHall.Engine;

namespace IronHall.Game.UI.Upgrades;

/// <summary>Tells which template a button was made from: the free offer's or the usual one.</summary>
public sealed class FreeLookMark : Component
{
    public bool IsFree;
}
