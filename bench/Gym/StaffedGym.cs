using IronHall.Game.Agents.Staff;
using IronHall.Game.Bootstrap;
using IronHall.Game.World.Decoration;

namespace IronHall.Bench.Gym;

/// <summary>The whole gym bought, as a save would restore it, with every trainer the desk hires hired.</summary>
public static class StaffedGym
{
    /// <summary>Buys every building and hires every trainer; call inside the scene.</summary>
    public static HiringEmployeesModule BuyAllAndHire(GymGame game)
    {
        foreach (var b in game.Gym.Buildings.Values.OrderBy(b => b.priority)) b.SetLevel(1);
        for (int i = 0; i < 10; i++) game.Scene.Tick(PlayedGym.Dt);
        var hiring = ((PersonalUpgrade)game.Gym.PersonalUpgrade!).hiringEmployeesModule;
        foreach (var t in hiring.Trainers.Where(t => t.CurrentLevel == 0))
        {
            game.Player.AddCoin(t.CurrentPrice);
            t.Upgrade(game.Player);
        }
        return hiring;
    }
}
