using IronHall.Engine;

namespace IronHall.Game.Player;

/// <summary>
/// A machine's minigame as the player enters it: found on the collider tagged "Minigame" that the player
/// walks into.
/// </summary>
public interface IMinigameHook
{
    /// <summary>Starts the minigame (or first offers a video); <paramref name="onComplete"/> runs when it ends.</summary>
    void SetupMinigame(Action onComplete);

    /// <summary>The current minigame hides the whole character while it runs.</summary>
    bool DisablePlayerVisual { get; }

    /// <summary>The points that lead onto the machine, the last being the seat.</summary>
    Transform[] PlayerPath { get; }

    float PositioningDuration { get; }
    float PositioningRotationDuration { get; }

    /// <summary>The character has sat down; the minigame may copy its look onto its own figure.</summary>
    void OnPlayerPositioned(PlayerVisualModule? visual);

    /// <summary>False while the player (or a trainer) has claimed the minigame.</summary>
    bool MinigameIsAvailable { get; set; }

    /// <summary>The hook's trigger was switched off (the game started, or a trainer took it).</summary>
    event Action OnDisableTrigger;
}
