namespace IronHall.Game.World.Level;

/// <summary>
/// How one upgradable shows on the upgrade screens and names itself in the upgrade analytics. Every field may
/// be left out; it then follows from the building's kind and name (see <see cref="UpgradableIdentities"/>).
/// </summary>
public sealed record UpgradableIds
{
    /// <summary>A name of <c>UpgradeButtonType</c>; kept as text so a wrong one is reported on its building.</summary>
    public string? ButtonType { get; init; }

    public string? ObjectId { get; init; }

    public string? ObjectType { get; init; }

    public string? UpgradeId { get; init; }
}
