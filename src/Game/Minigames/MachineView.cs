using System.Numerics;

namespace IronHall.Game.Minigames;

/// <summary>
/// Where the cameras of the speed and hold games look from, and how far under the figure's middle they aim:
/// further back and higher than the default, so the whole figure stands between the title and the controls, and
/// from the side away from the player's spot, so the legs, the arms and the machine show beside the body.
/// </summary>
public static class MachineView
{
    public static readonly Vector3 Eye = new(2.3f, 3.3f, -4.3f);

    public const float AimBelow = 0.25f;
}
