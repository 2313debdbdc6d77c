namespace IronHall.Game.Services;

public interface IRatingService
{
    /// <summary>Asks for the rating prompt; the service decides whether it shows.</summary>
    void TryShowRatingPopUp();
}
