using System.Runtime.CompilerServices;
using IronHall.Game.Player;

namespace IronHall.Game.World.Buildings;

/// <summary>
/// Stand-in for the player controller's own moving state until the player's movement lands; the
/// controller's real member takes precedence over this one as soon as it exists, and this file goes.
/// </summary>
internal static class PlayerPaymentMembers
{
    private static readonly ConditionalWeakTable<PlayerController, StrongBox<bool>> _moving = new();

    extension(PlayerController player)
    {
        /// <summary>True while the joystick moves the character; a purchase zone waits until it stops.</summary>
        public bool IsMove => _moving.TryGetValue(player, out var box) && box.Value;
    }

    internal static void SetMoving(PlayerController player, bool moving) => _moving.GetOrCreateValue(player).Value = moving;
}
