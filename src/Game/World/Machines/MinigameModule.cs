using IronHall.Engine.Logging;
using IronHall.Game.Util;

namespace IronHall.Game.World.Machines;

/// <summary>
/// A machine's hook for one kind of minigame (training bonus or cleaning): it decides when a minigame
/// is offered, switches the bonus trigger, relays start and end, and plays its minigames in turn.
/// The minigame screens themselves plug in through <see cref="OnStartMinigame"/> and <see cref="EndMinigame"/>.
/// </summary>
[Serializable]
public sealed class MinigameModule
{
    private static readonly Logger _log = Log.For("Minigames");

    /// <summary>Analytics ids of the hook's minigames, played in this order.</summary>
    public List<string> minigames = new();

    public BonusTriggerModule? triggerModule;
    public bool isPropCondition;
    public int propPlayBonus = 50;
    public int periodActivateMinigame = 2;

    private int _currentMinigameIndex;
    private int _stepsToMinigame;
    private Func<bool> _readyForRv = static () => false;
    private Func<bool> _playMinigameOnStart = static () => false;
    private Action? _onOfferRv;
    private bool _rvIsAvaible;

    public event Action<bool>? OnEndMinigame;
    public event Action? BeforeMinigameEnd;
    public event Action? OnStartMinigame;
    public event Action? OnDisableTrigger;

    public bool MinigameIsAvailable { get; private set; }
    public SportsSimVisualModule? VisualModule { get; private set; }
    public string SportSimIdForAnalytics { get; private set; } = "";
    public string RoomIdForAnalytics { get; private set; } = "";
    public int CurrentMinigameIndex => _currentMinigameIndex;
    public int StepsToMinigame => _stepsToMinigame;
    public bool RvIsAVaible => _rvIsAvaible;
    public string MinigameIdForAnalytics => minigames.Count == 0 ? "" : minigames[_currentMinigameIndex];

    /// <summary>The pose the current minigame plays when it is a pose game (its screen keeps it up to date); 0 otherwise.</summary>
    public int InteractCharacterIndex { get; set; }

    public void Init(SportsSimVisualModule? visual, Func<bool>? readyForRv, Action? onOfferRv, bool rvIsAvaible, string sportSimId,
        string roomId, Func<bool>? playMinigameOnStart)
    {
        VisualModule = visual;
        _readyForRv = readyForRv ?? (static () => false);
        _onOfferRv = onOfferRv;
        _rvIsAvaible = rvIsAvaible;
        _playMinigameOnStart = playMinigameOnStart ?? (static () => false);
        _stepsToMinigame = periodActivateMinigame;
        SportSimIdForAnalytics = sportSimId;
        RoomIdForAnalytics = roomId;
    }

    /// <summary>Whether this training ends in a minigame. Reading it counts a training towards the period.</summary>
    public bool IsPlayBonusAnimation
    {
        get
        {
            if (minigames.Count == 0) return false;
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

    /// <summary>The player's ring is full: start, or show the video offer when the machine is set up for one.</summary>
    public void SetupMinigame()
    {
        if (!_readyForRv() || !_rvIsAvaible) StartMinigame();
        else _onOfferRv?.Invoke();
    }

    public void StartMinigame()
    {
        SetActiveTrigger(false);
        VisualModule?.StartMinigameAnimation(_currentMinigameIndex);
        OnStartMinigame?.Invoke();
    }

    /// <summary>The current minigame ended, played by the player or resolved by a trainer.</summary>
    public void EndMinigame(bool isTrainerComplete)
    {
        BeforeMinigameEnd?.Invoke();
        OnEndMinigame?.Invoke(isTrainerComplete);
        MinigameIsAvailable = false;
        if (minigames.Count > 0) _currentMinigameIndex = (_currentMinigameIndex + 1) % minigames.Count;
    }

    /// <summary>The minigame is abandoned (a declined offer): it ends as if played, and the trigger goes off.</summary>
    public void EndMinigameForPlayer()
    {
        _log.Debug($"{SportSimIdForAnalytics}: minigame left");
        EndMinigame(false);
        SetActiveTrigger(false);
    }

    public void SetCurrentMinigame(string minigameId)
    {
        int index = minigames.IndexOf(minigameId);
        if (index >= 0) _currentMinigameIndex = index;
    }

    public IReadOnlyList<string> GetMinigames() => minigames;
}
