using IronHall.Game.World.Triggers;

namespace IronHall.Game.Events;

/// <summary>The zone around the waiting VIP group, where standing still fills the player's ring.</summary>
public sealed class VipClientTriggerModule : PlayerAreaModule;
