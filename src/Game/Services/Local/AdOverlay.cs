namespace IronHall.Game.Services.Local;

/// <summary>
/// A fake full-screen advert for the host to draw. Rewarded: Finish once the countdown is over, Skip,
/// Fail and No internet at any time. Interstitial: Close at any time. The first answer wins; later ones do nothing.
/// </summary>
public sealed class AdOverlay
{
    private readonly LocalPublisherServices _owner;

    internal AdOverlay(LocalPublisherServices owner, AdOverlayKind kind, string location, float seconds)
    {
        _owner = owner;
        Kind = kind;
        Location = location;
        Duration = Math.Max(0f, seconds);
        SecondsLeft = Duration;
    }

    public AdOverlayKind Kind { get; }
    public string Location { get; }
    public float Duration { get; }
    public float SecondsLeft { get; internal set; }
    public bool IsOpen { get; internal set; } = true;

    public bool CanFinish => IsOpen && Kind == AdOverlayKind.Rewarded && SecondsLeft <= 0f;
    public bool CanSkip => IsOpen && Kind == AdOverlayKind.Rewarded;
    public bool CanClose => IsOpen;

    /// <summary>Whole seconds still to run, as the countdown shows them.</summary>
    public int CountdownShown => (int)MathF.Ceiling(SecondsLeft);

    public void Finish()
    {
        if (CanFinish) _owner.Resolve(this, AdsManager.VideoResult.Finished);
    }

    public void Skip()
    {
        if (CanSkip) _owner.Resolve(this, AdsManager.VideoResult.Skipped);
    }

    public void Fail()
    {
        if (CanSkip) _owner.Resolve(this, AdsManager.VideoResult.Failed);
    }

    public void NoInternet()
    {
        if (CanSkip) _owner.Resolve(this, AdsManager.VideoResult.FailedNoInternet);
    }

    /// <summary>Closes an interstitial; on a rewarded video closing early counts as a skip.</summary>
    public void Close()
    {
        if (!IsOpen) return;
        _owner.Resolve(this, Kind == AdOverlayKind.Rewarded && !CanFinish
            ? AdsManager.VideoResult.Skipped
            : AdsManager.VideoResult.Finished);
    }
}
