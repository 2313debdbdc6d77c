using IronHall.Engine;
using IronHall.Game.Agents.Characters;

namespace IronHall.Game.Player.Skins;

/// <summary>One look of the player: a whole figure with its animator, recoloured through its outfits.</summary>
public sealed class Skin : Component
{
    public PlayerVisualModule visualModule = new();

    public PlayerVisualModule VisualModule => visualModule;

    /// <summary>Puts on outfit colour <paramref name="colorNumber"/> (wrapped into the outfits there are).</summary>
    public void SetColor(int colorNumber) =>
        visualModule.SetMeshOptions(PlayerLooks.Look(visualModule.MeshType, colorNumber));

    public void SetActive(bool isActive) => visualModule.SetActiveVisual(isActive);

    public bool IsShown => visualModule.visual?.ActiveSelf ?? false;
}
