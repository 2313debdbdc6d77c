using IronHall.Engine.Logging;
using IronHall.Engine.UI;

namespace IronHall.Game.Minigames;

/// <summary>
/// A game whose designer values cannot be played to a win. It logs what is wrong, says so on its screen and is
/// left after a moment, which lets the held client go with a plain training instead of waiting for ever. The
/// moment also lets the figure take its bonus pose first, so its end clip is not lost to a start still pending.
/// </summary>
public sealed class UnplayableGame
{
    private static readonly Logger _log = Log.For("Minigames");

    public const float CloseAfterSeconds = 1f;
    public const string Notice = "Out of order: come back later";

    private float _elapsed;

    public DesignProblem? Reason { get; private set; }

    /// <summary>Checks the game at its start; true when it cannot be played.</summary>
    public bool Check(Minigame game, DesignProblem? reason, UiText? status)
    {
        Reason = reason;
        _elapsed = 0f;
        if (reason == null) return false;
        _log.Error($"{game.MinigameName} on {game.SceneObject.Transform.Parent?.SceneObject.Name}: {reason.Text}; the game is closed");
        if (status != null) status.Text = Notice;
        return true;
    }

    /// <summary>True once the game should be left.</summary>
    public bool Due(float dt)
    {
        if (Reason == null) return false;
        _elapsed += dt;
        return _elapsed >= CloseAfterSeconds;
    }
}
