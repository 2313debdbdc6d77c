using IronHall.Engine.Logging;

namespace IronHall.Game.Services;

/// <summary>
/// The game's only door to the publisher's service layer. The host installs the layer once at start-up,
/// before any scene object reads settings; until then a do-nothing layer answers, so headless pieces run.
/// </summary>
public static class Divuzuda
{
    private static readonly Logger _log = Log.For("Services");
    private static IPublisherServices? _services;

    public static IPublisherServices Services
    {
        get
        {
            if (_services != null) return _services;
            _log.WarningOnce("none", "No publisher services installed; adverts complete at once and events are dropped");
            return NullPublisherServices.Instance;
        }
    }

    public static bool IsInstalled => _services != null;

    public static IAdsService Ads => Services.Ads;
    public static ICoreService Core => Services.Core;
    public static IRatingService Rating => Services.Rating;
    public static ILocalisationService Localisation => Services.Localisation;
    public static IServerService Server => Services.Server;
    public static IAnalyticsService Analytics => Services.Analytics;
    public static IGameSettingsService GameSettings => Services.GameSettings;
    public static INetworkReachability Network => Services.Network;

    /// <summary>Installs <paramref name="services"/>; disposing the result puts the previous layer back (tests).</summary>
    public static IDisposable Use(IPublisherServices services)
    {
        ArgumentNullException.ThrowIfNull(services);
        var previous = _services;
        _services = services;
        return new Restore(services, previous);
    }

    private sealed class Restore(IPublisherServices installed, IPublisherServices? previous) : IDisposable
    {
        public void Dispose()
        {
            if (_services == installed) _services = previous;
        }
    }
}
