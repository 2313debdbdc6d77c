using System.Collections;
using System.Globalization;
using IronHall.Engine;
using IronHall.Engine.Logging;
using IronHall.Engine.Routines;

namespace IronHall.Game.Services;

/// <summary>
/// Requests an interstitial on a fixed rhythm while the game runs. The waits are on the scaled clock,
/// so time spent under an advert overlay or a debug pause does not count as play.
/// </summary>
public sealed class CycleInterstitialModule
{
    private static readonly Logger _log = Log.For("Ads");

    public InterstitialType interstitialType = InterstitialType.cyclic_interstitial;
    public float firstTimeInterstitialStartDelay = 120f;
    public float interstitialGlobalCoolDown = 90f;
    public float interstitialCyclicCoolDown = 60f;

    private Component? _owner;
    private Routine? _interstitialCycleRoutine;
    private bool _isFirstIteration = true;
    private bool _isFirst;

    public bool IsRunning => _interstitialCycleRoutine is { IsRunning: true };

    /// <summary>First step of start-up: keeps the owner that runs the timer and reads the delays.</summary>
    public void Init(Component owner)
    {
        _owner = owner;
        LoadConfig();
    }

    public void LoadConfig()
    {
        var cycling = Divuzuda.GameSettings.GetGameSettings().gameplaySettings.cyclingIntSettings;
        firstTimeInterstitialStartDelay = cycling.firstTimeInterstitialStartDelay / 1000f;
        interstitialGlobalCoolDown = cycling.interstitialGlobalCoolDown / 1000f;
        interstitialCyclicCoolDown = cycling.interstitialCyclicCoolDown / 1000f;
    }

    /// <param name="isFirst">True on the very first play: later beats then use the shorter cyclic cool-down.</param>
    public void StartCycle(bool isFirst)
    {
        _isFirst = isFirst;
        if (_owner == null || _owner.IsDestroyed)
        {
            _log.Error("CycleInterstitialModule:: StartCycle before Init; no interstitial timer runs");
            return;
        }
        _owner.StopRoutine(_interstitialCycleRoutine);
        _interstitialCycleRoutine = _owner.StartRoutine(Cycle(isFirst));
    }

    /// <summary>Called on every application pause and resume: the wait starts again from the beginning.</summary>
    public void RestartCycle() => StartCycle(_isFirst);

    private IEnumerator Cycle(bool isFirst)
    {
        while (true)
        {
            float wait = _isFirstIteration ? firstTimeInterstitialStartDelay
                : isFirst ? interstitialCyclicCoolDown
                : interstitialGlobalCoolDown;
            _log.Debug(string.Format(CultureInfo.InvariantCulture, "CycleInterstitialModule:: Start interstitial timer {0}", wait));
            yield return new WaitForSeconds(wait);
            _isFirstIteration = false;
            AdController.ShowInterstitialAd(interstitialType, null);
        }
    }
}
