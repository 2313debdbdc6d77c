using System.Numerics;
using IronHall.Desktop.Hosting;
using IronHall.Engine;
using IronHall.Game.Agents.Characters;

namespace IronHall.Desktop.Gym;

/// <summary>
/// How far each limb of a figure points forward of straight down, in degrees, measured on the joints
/// themselves (left then right), so a test sees what is drawn, not what was asked for.
/// </summary>
public static class LimbsReport
{
    public static object Of(CharacterPoser? poser)
    {
        var f = poser?.Figure;
        return new
        {
            clip = poser?.Animator?.Pose.Clip,
            legs = new[] { Forward(f?.Hips[0]), Forward(f?.Hips[1]) },
            arms = new[] { Forward(f?.Shoulders[0]), Forward(f?.Shoulders[1]) },
        };
    }

    /// <summary>The limb's swing toward the figure's front (+Z), positive forward.</summary>
    public static float Forward(Transform? joint)
    {
        if (joint == null) return 0f;
        var down = Vector3.Transform(-Vector3.UnitY, joint.LocalRotation);
        return StateReport.Round(MathF.Atan2(down.Z, -down.Y) * 180f / MathF.PI);
    }
}
