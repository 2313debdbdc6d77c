using IronHall.Game.World.Triggers;

namespace IronHall.Game.Agents.Staff;

/// <summary>The area around the waiting extra trainer: a player-only zone on the same object.</summary>
public sealed class ExtratrainerTriggerModule : PlayerAreaModule;
