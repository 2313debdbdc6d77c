namespace IronHall.Game.Services;

public interface IAnalyticsService
{
    /// <summary>Registers an event and gives the key that closes it.</summary>
    int AddEventWithKey(GenericEvent gameEvent);

    /// <summary>Sends the event registered under <paramref name="key"/>.</summary>
    void CloseEventWithKey(int key);
}
