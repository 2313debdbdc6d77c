namespace IronHall.Game.World.Machines;

/// <summary>Reads no tuning: its prices and earnings are those the level designs.</summary>
public class Press : SportsSimulator
{
}
