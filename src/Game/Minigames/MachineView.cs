using System.Numerics;

namespace IronHall.Game.Minigames;

/// <summary>
/// Where the cameras of the speed and hold games look from, and how far under the figure's middle they aim:
/// further back and higher than the default, so the whole figure stands between the title and the controls.
/// </summary>
public static class MachineView
{
    public static readonly Vector3 Eye = new(0f, 3.5f, -4.7f);

    public const float AimBelow = 0.25f;
}
