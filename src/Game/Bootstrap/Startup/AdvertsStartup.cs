using IronHall.Engine;
using IronHall.Game.Core;
using IronHall.Game.Core.Startup;
using IronHall.Game.Services;

namespace IronHall.Game.Bootstrap.Startup;

/// <summary>The adverts' part of the start-up: the cyclic interstitial, the banner and the machines' interstitials.</summary>
public sealed class AdvertsStartup(Component owner) : IStartupContributor
{
    public string Name => "Adverts";

    public CycleInterstitialModule Cycle { get; } = new();

    public void Register(StartupSteps steps, GameController controller)
    {
        steps.Serve(StartupStep.CycleInterstitial, Name, () => Cycle.Init(owner));
        steps.Serve(StartupStep.BannerAd, Name, AdController.ShowBannerAd);
        controller.OnGameStart += Cycle.StartCycle;
        controller.OnInterstitialDue += placement => AdController.ShowInterstitialAd(placement, null, null, null);
        // Both directions restart the cycle, so a player coming back is not met by an advert at once.
        controller.Scene.OnApplicationPause += _ => Cycle.RestartCycle();
    }
}
