using IronHall.Game.Economy.Upgrades;

namespace IronHall.Game.World.Decoration;

/// <summary>One look of a room's floor, walls or props: after the stage is set up its colours go onto the room's renderers.</summary>
public sealed class EnviromentUpgradeStage : UpgradeStage<UpgradeStageSettings>
{
    public List<MaterialSetter> materialSetters = new();

    public override void Setup(int index, UpgradeStage<UpgradeStageSettings>? prevStage)
    {
        base.Setup(index, prevStage);
        ApplyMaterials();
    }

    public override void Setup(UpgradeStage<UpgradeStageSettings>[] otherStages)
    {
        base.Setup(otherStages);
        ApplyMaterials();
    }

    private void ApplyMaterials()
    {
        foreach (var setter in materialSetters) setter.SetMaterial();
    }
}
