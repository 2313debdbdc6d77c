namespace IronHall.Game.Services;

/// <summary>Everything the game asks of the publisher's service layer, so tests can put in a scripted one.</summary>
public interface IPublisherServices
{
    IAdsService Ads { get; }
    ICoreService Core { get; }
    IRatingService Rating { get; }
    ILocalisationService Localisation { get; }
    IServerService Server { get; }
    IAnalyticsService Analytics { get; }
    IGameSettingsService GameSettings { get; }
    INetworkReachability Network { get; }
}
