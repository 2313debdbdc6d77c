namespace IronHall.Game.Player;

/// <summary>A reception desk that asks for the arrow when it wants attention and lets it go afterwards.</summary>
public interface IArrowReception : IArrowBuilding
{
    event Action OnShowArrow;
    event Action OnHideArrow;
}
