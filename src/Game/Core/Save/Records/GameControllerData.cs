/*
 * Carries a single integer, which is the saved record's only member.
 */
namespace IronHall.Game.Core.Save;

public sealed class GameControllerData
{
    public int currentBuildingsPriority;

    public GameControllerData(int currentBuildingsPriority) => this.currentBuildingsPriority = currentBuildingsPriority;
}
