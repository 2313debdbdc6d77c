using IronHall.Engine;
using IronHall.Engine.Logging;
using IronHall.Game.Services;

namespace IronHall.Game.UI.Rewards;

/// <summary>
/// The rewarded video behind an offer. Its effect runs only after a finished video; a video already on its
/// way ignores further presses until it answers, so a quick double tap cannot pay twice.
/// </summary>
public class Reward : Component
{
    private static readonly Logger _log = Log.For("Ads");
    private bool _inFlight;

    /// <summary>The rewarded placement; its name is the location sent to the advert layer.</summary>
    public AdType Type { get; set; }

    /// <summary>A video was asked for and has not answered yet.</summary>
    public bool IsWaitingForAd => _inFlight;

    public void ApplyReward(Action? onApply, Action? onException = null) => ShowAd(onApply, onException);

    public void ShowAd(Action? onAdEnd, Action? onException)
    {
        if (_inFlight)
        {
            _log.Debug($"Reward {Type}: a video is already on its way");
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
        AdController.ShowRewardAd(Type, failed, failed, finished, failed, failed);
    }

    /// <summary>Declining needs no video: <paramref name="onDeny"/> runs at once.</summary>
    public virtual void DenyReward(Action? onDeny) => onDeny?.Invoke();
}
