using System.Collections;
using IronHall.Engine;
using IronHall.Engine.Logging;
using IronHall.Engine.Routines;

namespace IronHall.Game.Services;

/// <summary>
/// The connection check: a cool-down after the scene is made, online asks once for the rating prompt and stops
/// for the run; offline the service's no-connection pop-up shows, and closing it starts the next wait. The game
/// itself plays on either way.
/// </summary>
public sealed class ConnectionUpdate : Component
{
    private static readonly Logger _log = Log.For("Services");

    /// <summary>Seconds from the settings' <c>forceConnectionCooldown</c> (ms).</summary>
    public float ConnectionCheckCooldown = 10f;

    /// <summary>No-connection pop-ups of this check still open.</summary>
    public int numberOfPopUpsforNoInternet;

    /// <summary>Checks made this run, for the state report and tests.</summary>
    public int ChecksMade { get; private set; }

    /// <summary>A check found the connection and asked for the rating prompt; no more checks follow this run.</summary>
    public bool RatingRequested { get; private set; }

    protected override void Awake()
    {
        LoadConfig();
        StartRoutine(ConnectionCheck(ConnectionCheckCooldown));
    }

    public void LoadConfig() =>
        ConnectionCheckCooldown = Divuzuda.GameSettings.GetGameSettings().gameplaySettings.forceConnectionCooldown / 1000f;

    private IEnumerator ConnectionCheck(float delay)
    {
        if (numberOfPopUpsforNoInternet > 0) yield break;
        yield return new WaitForSeconds(delay);
        ChecksMade++;
        if (Divuzuda.Core.CheckForConnectionToPlay(PopUpCloseCallback))
        {
            // Informational, though the original writes it at error level: it would count as a fault in every run.
            _log.Info("Have connection, don't need to show popup");
            RatingRequested = true;
            Divuzuda.Rating.TryShowRatingPopUp();
            yield break;
        }
        numberOfPopUpsforNoInternet++;
    }

    private void PopUpCloseCallback()
    {
        numberOfPopUpsforNoInternet--;
        if (!IsDestroyed) StartRoutine(ConnectionCheck(ConnectionCheckCooldown));
    }
}
