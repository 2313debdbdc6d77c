/*
 * Holds one record per machine kind; each property name is also its JSON key, and must match
 * SettingsRequirements.MachineKeys and the switch in SettingsValidator.
 */
namespace PelkGameSettings.GameSettings;

public sealed class FitnessEquipment : ServerObjectBase
{
    public BenchPress benchPress { get; set; } = new();

    public Biceps biceps { get; set; } = new();

    public BoxingBag boxingBag { get; set; } = new();

    public Cycling cycling { get; set; } = new();

    public EllipticalCrossTrainers ellipticalCrossTrainers { get; set; } = new();

    public LatPullDown latPullDown { get; set; } = new();

    public Treadmill treadmill { get; set; } = new();
}
