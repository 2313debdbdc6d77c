using IronHall.Engine;
using IronHall.Engine.Logging;

namespace IronHall.Game.Services;

/// <summary>
/// The game's only door to the publisher's service layer. Each scene has its own layer, installed by the host
/// before any scene object reads settings; the names here answer the scene being run. Without one a do-nothing
/// layer answers, so headless pieces run.
/// </summary>
public static class Divuzuda
{
    private static readonly Logger _log = Log.For("Services");

    public static IPublisherServices Services
    {
        get
        {
            if (Scene.Current?.GetService<IPublisherServices>() is { } services) return services;
            _log.WarningOnce("none", "No publisher services installed; adverts complete at once and events are dropped");
            return NullPublisherServices.Instance;
        }
    }

    /// <summary>True when the scene being run has a service layer.</summary>
    public static bool IsInstalled => Scene.Current?.GetService<IPublisherServices>() != null;

    public static IAdsService Ads => Services.Ads;
    public static ICoreService Core => Services.Core;
    public static IRatingService Rating => Services.Rating;
    public static ILocalisationService Localisation => Services.Localisation;
    public static IServerService Server => Services.Server;
    public static IAnalyticsService Analytics => Services.Analytics;
    public static IGameSettingsService GameSettings => Services.GameSettings;
    public static INetworkReachability Network => Services.Network;

    /// <summary>
    /// Installs <paramref name="services"/> as <paramref name="scene"/>'s layer; disposing the result puts the
    /// scene's previous layer back (tests).
    /// </summary>
    public static IDisposable Use(Scene scene, IPublisherServices services)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(services);
        var previous = scene.GetService<IPublisherServices>();
        scene.SetService(services);
        return new Restore(scene, services, previous);
    }

    private sealed class Restore(Scene scene, IPublisherServices installed, IPublisherServices? previous) : IDisposable
    {
        public void Dispose()
        {
            if (scene.GetService<IPublisherServices>() != installed) return;
            if (previous != null) scene.SetService(previous);
            else scene.RemoveService(installed);
        }
    }
}
