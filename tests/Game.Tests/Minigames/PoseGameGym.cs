using IronHall.Game.Tests.World;
using IronHall.Game.World.Machines;

namespace IronHall.Game.Tests.Minigames;

internal static class PoseGameGym
{
    /// <summary>Buys the gym tier by tier, as a player would, until the machine is bought and shown.</summary>
    public static T Buy<T>(RealGym gym) where T : SportsSimulator
    {
        var machine = gym.Gym.Buildings.Values.OfType<T>().First();
        for (int tier = 0; tier < 40 && !machine.IsNotAbleToBuy; tier++)
        {
            foreach (var b in gym.Gym.Buildings.Values.Where(b => b.IsOpen && !b.IsNotAbleToBuy).ToList())
            {
                gym.Player.AddCoin(b.CurrentPrice);
                b.Upgrade(gym.Player);
            }
            gym.Run(0.05f);
        }
        Assert.True(machine.IsNotAbleToBuy && machine.IsOpen, $"{machine.Name} was not bought");
        gym.Run(0.5f);
        return machine;
    }
}
