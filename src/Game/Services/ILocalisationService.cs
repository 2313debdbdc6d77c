namespace IronHall.Game.Services;

public interface ILocalisationService
{
    /// <summary>The text of <paramref name="key"/>; an unknown key gives the key itself.</summary>
    string GetLocalisedString(string key);
}
