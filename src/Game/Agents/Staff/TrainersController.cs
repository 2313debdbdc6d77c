using System.Collections;
using IronHall.Engine;
using IronHall.Engine.Routines;
using IronHall.Game.Agents.Bots;
using IronHall.Game.World.Machines;
using IronHall.Game.World.Points;
using IronHall.Game.World.Rooms;

namespace IronHall.Game.Agents.Staff;

/// <summary>
/// The gym's one trainer dispatcher: every 0.1 s it takes the first free trainer and sends it to the first machine,
/// room by room and in each room's list order, whose bonus or cleaning game waits and that nobody else is on. A game
/// that has waited past <see cref="OverdueAfter"/> goes first, the longest waiting first: when the games come faster
/// than the trainers end them, the first room's would otherwise take every trainer and the last room's wait for ever.
/// </summary>
public sealed class TrainersController : Component
{
    public const float StepInterval = 0.1f;

    /// <summary>Seconds a game may wait before it is served ahead of the room order.</summary>
    public float OverdueAfter = 45f;

    /// <summary>Where idle trainers stand; each trainer keeps to its own place when there are several.</summary>
    public List<DestinationPoint> WaitingPlaces = new();

    public Transform? SpawnPos;

    public readonly List<TrainerBehaviorInstruction> ActiveTrainers = new();

    private readonly List<ChunkController> _chunks = new();
    private readonly Dictionary<TrainerBehaviorInstruction, SportsSimulator> _targets = new();
    private readonly Dictionary<SportsSimulator, double> _waitingSince = new();
    private Routine? _dispatch;

    public DestinationPoint? DefaultWaitingPos => WaitingPlaces.Count > 0 ? WaitingPlaces[0] : null;

    public int ActiveTrainersCount => ActiveTrainers.Count;

    /// <summary>Services finished, and walks given up because the player had taken the game.</summary>
    public int Resolved { get; private set; }

    public int GaveUp { get; private set; }

    /// <summary>The machine a trainer is on its way to or serving, if any.</summary>
    public SportsSimulator? TargetOf(TrainerBehaviorInstruction trainer) => _targets.GetValueOrDefault(trainer);

    public void Init(IEnumerable<ChunkController> chunks, Transform? spawnPos)
    {
        _chunks.Clear();
        _chunks.AddRange(chunks);
        SpawnPos = spawnPos;
    }

    public void AddActiveTrainer(TrainerBehaviorInstruction trainer)
    {
        if (!ActiveTrainers.Contains(trainer)) ActiveTrainers.Add(trainer);
        if (_dispatch is not { IsRunning: true }) _dispatch = StartRoutine(Dispatch());
    }

    public void RemoveTrainerFromList(TrainerBehaviorInstruction trainer) => ActiveTrainers.Remove(trainer);

    public void SendTrainerToMinigame(TrainerBehaviorInstruction trainer, SportsSimulator machine)
    {
        _targets[trainer] = machine;
        trainer.MoveToDestiontionPoint(machine.PointerForTrainer, true, false, null, () => Arrived(trainer, machine));
    }

    private void Arrived(TrainerBehaviorInstruction trainer, SportsSimulator machine)
    {
        if (!machine.MinigameIsAvailable)
        {
            // The player took the game on the way: let the machine go, or no trainer would ever come to it again.
            _targets.Remove(trainer);
            machine.ClearIsTarget();
            GaveUp++;
            trainer.SetStatus(BotStatus.Waiting);
            return;
        }
        machine.DisableMinigameTrigger();
        trainer.StartMinigameAnimation(() =>
        {
            _targets.Remove(trainer);
            trainer.SetStatus(BotStatus.Waiting);
            machine.EndMinigameForTrainer();
            Resolved++;
            GoBack(trainer);
        });
    }

    private void GoBack(TrainerBehaviorInstruction trainer)
    {
        if (WaitingPlaceOf(trainer) is not { } place) return;
        trainer.MoveToDestiontionPoint(place, false, false, () => trainer.SetStatus(BotStatus.Waiting), () => trainer.SetStatus(BotStatus.Waiting));
    }

    private DestinationPoint? WaitingPlaceOf(TrainerBehaviorInstruction trainer)
    {
        if (WaitingPlaces.Count == 0) return null;
        int index = Math.Max(0, ActiveTrainers.IndexOf(trainer));
        return WaitingPlaces[index % WaitingPlaces.Count];
    }

    private IEnumerator Dispatch()
    {
        var wait = new WaitForSeconds(StepInterval);
        while (true)
        {
            yield return wait;
            var trainer = FreeTrainer();
            if (trainer == null)
            {
                // Keeps the waiting times true while every trainer is busy.
                WaitingMachine();
                continue;
            }
            yield return wait;
            SportsSimulator? machine;
            while ((machine = WaitingMachine()) == null) yield return wait;
            if (ActiveTrainers.Contains(trainer) && trainer.GetStatus is BotStatus.Waiting or BotStatus.None)
            {
                machine.SetIsTarget();
                SendTrainerToMinigame(trainer, machine);
            }
        }
    }

    private TrainerBehaviorInstruction? FreeTrainer()
    {
        foreach (var t in ActiveTrainers)
            if (t.GetStatus == BotStatus.Waiting) return t;
        foreach (var t in ActiveTrainers)
            if (t.GetStatus == BotStatus.None) return t;
        return null;
    }

    /// <summary>
    /// The first machine, in room and list order, whose game waits with no trainer on it, unless one has waited past
    /// <see cref="OverdueAfter"/>; a video game is the player's.
    /// </summary>
    public SportsSimulator? WaitingMachine()
    {
        double now = Scene.Time.Time;
        SportsSimulator? first = null, overdue = null;
        double oldest = now - OverdueAfter;
        foreach (var room in _chunks)
            foreach (var machine in room.sportsSimulators)
            {
                // A machine marked for personal training keeps its training game for the player; its dirt is anyone's.
                bool keptForPlayer = machine.ReadyForRv && machine.CurrentMinigame == machine.trainingMinigameModule;
                if (!(machine.IsNotAbleToBuy && machine.MinigameIsAvailable && !machine.IsTarget && !keptForPlayer))
                {
                    _waitingSince.Remove(machine);
                    continue;
                }
                if (!_waitingSince.TryGetValue(machine, out double since)) _waitingSince[machine] = since = now;
                first ??= machine;
                if (since < oldest || (overdue == null && since <= oldest))
                {
                    oldest = since;
                    overdue = machine;
                }
            }
        return overdue ?? first;
    }
}
