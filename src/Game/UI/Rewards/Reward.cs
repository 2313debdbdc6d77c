using IronHall.Engine;
using IronHall.Engine.Logging;

namespace IronHall.Game.UI.Rewards;

/// <summary>
/// The rewarded video behind an offer. Its effect runs only after a finished video; a video already on its
/// way ignores further presses until it answers, so a quick double tap cannot pay twice.
/// </summary>
public class Reward : Component
{
    private static readonly Logger _log = Log.For("Ads");
    private bool _inFlight;

    /// <summary>The rewarded placement's name, as sent to the advert layer.</summary>
    public string Location { get; set; } = "";

    /// <summary>A video was asked for and has not answered yet.</summary>
    public bool IsWaitingForAd => _inFlight;

    public void ApplyReward(Action? onApply, Action? onException = null) => ShowAd(onApply, onException);

    public void ShowAd(Action? onAdEnd, Action? onException)
    {
        if (_inFlight)
        {
            _log.Debug($"Reward {Location}: a video is already on its way");
            return;
        }
        var ads = Scene.GetService<IUiAds>();
        if (ads == null)
        {
            _log.WarningOnce("no-ads", $"No advert layer registered (IUiAds); the offer {Location} cannot play a video");
            onException?.Invoke();
            return;
        }
        _inFlight = true;
        bool answered = false;
        Action Answer(Action? callback) => () =>
        {
            // One answer per request; a second report from the layer is ignored.
            if (answered) return;
            answered = true;
            _inFlight = false;
            callback?.Invoke();
        };
        var failed = Answer(onException);
        var finished = Answer(onAdEnd);
        ads.ShowRewardAd(Location, failed, failed, finished, failed, failed);
    }

    /// <summary>Declining needs no video: <paramref name="onDeny"/> runs at once.</summary>
    public virtual void DenyReward(Action? onDeny) => onDeny?.Invoke();
}
