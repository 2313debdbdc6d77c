namespace IronHall.Game.Minigames;

/// <summary>A machine figure that follows a hold game's stroke: 0 at rest, 1 at the top of the stroke.</summary>
public interface IStrokeFigure
{
    float Stroke { get; set; }
}
