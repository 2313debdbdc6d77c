using IronHall.Engine;
using IronHall.Engine.Logging;
using IronHall.Game.Agents.Characters;
using IronHall.Game.Minigames;
using IronHall.Game.Player;
using IronHall.Game.Util;

namespace IronHall.Game.World.Machines;

/// <summary>
/// A machine's hook for one kind of minigame (training bonus or cleaning): it decides when a minigame
/// is offered, switches the bonus trigger, relays start and end, and plays its minigames in turn.
/// </summary>
[Serializable]
public sealed class MinigameModule
{
    private static readonly Logger _log = Log.For("Minigames");

    /// <summary>The hook's minigames, played in this order.</summary>
    public List<Minigame> minigames = new();

    public BonusTriggerModule? triggerModule;
    public bool isPropCondition;
    public int propPlayBonus = 50;
    public int periodActivateMinigame = 2;
    public Transform? TrainerPosition;
    public float _positioningDuration = 0.6f;
    public float _positioningRotationDuration = 0.2f;

    private int _currentMinigameIndex;
    private int _stepsToMinigame;
    private Func<bool> _readyForRv = static () => false;
    private Func<bool> _playMinigameOnStart = static () => false;
    private Action? _onOfferRv;
    private bool _rvIsAvaible;
    private Action<bool>? _endMinigameCallback;
    private Action? _onPlayerCompleteMinigameCallback;
    private bool _leaving;

    public event Action<bool>? OnEndMinigame;
    public event Action? BeforeMinigameEnd;
    public event Action? OnStartMinigame;
    public event Action? OnDisableTrigger;

    public bool MinigameIsAvailable { get; private set; }
    public SportsSimVisualModule? VisualModule { get; private set; }
    public PlayerPath? PlayerPath { get; private set; }
    public string SportSimIdForAnalytics { get; private set; } = "";
    public string RoomIdForAnalytics { get; private set; } = "";
    public int CurrentMinigameIndex => _currentMinigameIndex;
    public int StepsToMinigame => _stepsToMinigame;
    public bool RvIsAVaible => _rvIsAvaible;
    public Minigame? CurrentMinigame => GetCurrentMinigame();
    public bool DisablePlayerVisual => CurrentMinigame?.DisablePlayerVisual ?? false;
    public string MinigameIdForAnalytics => CurrentMinigame?.MinigameIdForAnalytics ?? "";
    public float PositioningDuration => _positioningDuration;
    public float PositioningRotationDuration => _positioningRotationDuration;

    /// <summary>Games this hook has seen won by the player, given up, and resolved by a trainer.</summary>
    public int WonCount { get; private set; }
    public int LeftCount { get; private set; }
    public int TrainerCount { get; private set; }

    /// <summary>True while the current game's end is being reported because the player gave it up, not won it.</summary>
    public bool IsLeaving => _leaving;

    /// <summary>The pose the current minigame plays when it is a pose game (its screen keeps it up to date); 0 otherwise.</summary>
    public int InteractCharacterIndex { get; set; }

    public void Init(SportsSimVisualModule? visual, PlayerPath? playerPath, Func<bool>? readyForRv, Action? onOfferRv, bool rvIsAvaible,
        string sportSimId, string roomId, Func<bool>? playMinigameOnStart)
    {
        VisualModule = visual;
        PlayerPath = playerPath;
        _readyForRv = readyForRv ?? (static () => false);
        _onOfferRv = onOfferRv;
        _rvIsAvaible = rvIsAvaible;
        _playMinigameOnStart = playMinigameOnStart ?? (static () => false);
        _stepsToMinigame = periodActivateMinigame;
        foreach (var game in minigames)
        {
            if (game == null) continue;
            game.Module = this;
            game.OnCompleteMinigame += () => EndMinigame(false);
            game.OnStartMinigame += () => OnStartMinigame?.Invoke();
            game.BeforeMinigameComplete += () => BeforeMinigameEnd?.Invoke();
            game.SetVisualModule(visual);
        }
        SportSimIdForAnalytics = sportSimId;
        RoomIdForAnalytics = roomId;
    }

    /// <summary>Whether this training ends in a minigame. Reading it counts a training towards the period.</summary>
    public bool IsPlayBonusAnimation
    {
        get
        {
            if (CurrentMinigame == null) return false;
            if (_playMinigameOnStart()) return true;
            if (isPropCondition) return GameRandom.Shared.Next(0, 100) < propPlayBonus;
            int before = _stepsToMinigame--;
            if (before != 1) return false;
            _stepsToMinigame = periodActivateMinigame;
            return true;
        }
    }

    public void SetMinigamePeriod(int period)
    {
        periodActivateMinigame = period;
        _stepsToMinigame = period;
    }

    public void SetActiveTrigger(bool active)
    {
        if (active)
        {
            triggerModule?.ActivateTrigger(this);
            MinigameIsAvailable = true;
            return;
        }
        triggerModule?.DisactivateTrigger();
        OnDisableTrigger?.Invoke();
        MinigameIsAvailable = false;
    }

    public void SetAvailable(bool available) => MinigameIsAvailable = available;

    public void EnableTrigger() => triggerModule?.SceneObject.SetActive(true);

    public void DisableTrigger() => triggerModule?.SceneObject.SetActive(false);

    /// <summary>The player's ring is full: start, or show the video offer when the machine is set up for one.</summary>
    public void SetupMinigame(Action onCompleteCallback)
    {
        if (_endMinigameCallback != null) OnEndMinigame -= _endMinigameCallback;
        _onPlayerCompleteMinigameCallback = onCompleteCallback;
        _endMinigameCallback = _ => _onPlayerCompleteMinigameCallback?.Invoke();
        OnEndMinigame += _endMinigameCallback;
        // An offer with nothing to show it would leave the player walked onto the machine with no game: play instead.
        if (!_readyForRv() || !_rvIsAvaible || _onOfferRv == null) StartMinigame();
        else _onOfferRv();
    }

    public void StartMinigame()
    {
        SetActiveTrigger(false);
        var game = CurrentMinigame;
        if (game == null)
        {
            // Nothing to play: end at once rather than hold the client and the player.
            _log.Warning($"{SportSimIdForAnalytics}: no minigame to play; the bonus ends at once");
            EndMinigame(false);
            return;
        }
        if (game.MinigameStarted)
        {
            // A second start would lay the game out again over the running one (a disk game's disks twice).
            _log.Warning($"{SportSimIdForAnalytics}: its game is already running; the second start is ignored");
            return;
        }
        game.StartMinigame(_currentMinigameIndex, RoomIdForAnalytics, SportSimIdForAnalytics);
    }

    /// <summary>The current minigame ended, played by the player or resolved by a trainer.</summary>
    public void EndMinigame(bool isTrainerComplete)
    {
        if (isTrainerComplete) TrainerCount++;
        else if (_leaving) LeftCount++;
        else WonCount++;
        OnEndMinigame?.Invoke(isTrainerComplete);
        if (_endMinigameCallback != null) OnEndMinigame -= _endMinigameCallback;
        _endMinigameCallback = null;
        _onPlayerCompleteMinigameCallback = null;
        MinigameIsAvailable = false;
        if (minigames.Count > 0) _currentMinigameIndex = (_currentMinigameIndex + 1) % minigames.Count;
    }

    /// <summary>The minigame is given up (a declined offer, or the player leaves it): it ends as if played, and the trigger goes off.</summary>
    public void EndMinigameForPlayer()
    {
        _log.Debug($"{SportSimIdForAnalytics}: minigame left");
        _leaving = true;
        try
        {
            var game = CurrentMinigame;
            // A game never started has nothing to stop; its end is still owed to the machine and the player.
            if (game is { MinigameStarted: true }) game.StopMinigame(RoomIdForAnalytics, SportSimIdForAnalytics + "_loseIt");
            else EndMinigame(false);
        }
        finally
        {
            _leaving = false;
        }
        SetActiveTrigger(false);
    }

    public void OnPlayerPositioned(IChangableMesh? playerMesh) => CurrentMinigame?.OnPlayerPositioned(playerMesh);

    public Minigame? GetCurrentMinigame() =>
        minigames.Count == 0 ? null : minigames[Math.Clamp(_currentMinigameIndex, 0, minigames.Count - 1)];

    public void SetCurrentMinigame(Minigame minigame)
    {
        int index = minigames.IndexOf(minigame);
        if (index >= 0) _currentMinigameIndex = index;
    }

    public IReadOnlyList<Minigame> GetMinigames() => minigames;
}
