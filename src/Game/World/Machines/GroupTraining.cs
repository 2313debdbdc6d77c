using IronHall.Engine;
using IronHall.Engine.Logging;
using IronHall.Game.Agents.Bots;
using IronHall.Game.Agents.Characters;
using IronHall.Game.Agents.Clients;
using IronHall.Game.World.Points;

namespace IronHall.Game.World.Machines;

/// <summary>
/// A class of several clients. It takes clients until every place is taken, starts when all have arrived (or
/// with those present once the last places have stayed empty too long), trains them together and releases them
/// together; a released client frees its place. No one joins a class under way.
/// </summary>
// The class re-implements the clients' view of a machine: a released client must free its place, or the class
// never takes anyone again.
public class GroupTraining : SportsSimulator, IClientMachine
{
    private static readonly Logger _log = Log.For("Machines");

    public TrainingPoint[] TrainingPoints = [];

    /// <summary>Poses of the class's pose game; its figures carry a final move for each pose of each minigame.</summary>
    public int PoseCount = 1;

    /// <summary>
    /// Seconds the arrived clients wait for the empty places to fill before the class starts without them: a room
    /// whose other clients have all had the class (or queue at a full desk) would otherwise hold them for good.
    /// </summary>
    public float MaxAssemblyWait = 30f;

    private bool _running;
    private double? _assembledSince;

    public event Action? OnSportAnimEnd;

    // The class's games are unlocked at its menu of classes, not by the machine's own video offer: with that offer
    // on, a full ring would wait for an offer nobody attaches instead of starting the chosen game.
    public GroupTraining() => _avaibleForRv = false;

    public bool ClientsStartedAssembling { get; private set; }

    /// <summary>The class is under way: from its start until its clients are released.</summary>
    public bool IsRunning => _running;

    public override int RequiredClientsCount => TrainingPoints.Length;

    public override void SetFree(bool isFree)
    {
        IsFree = !_running && (isFree
            ? TrainingPoints.All(p => !p.occupied)
            : TrainingPoints.Any(p => !p.occupied));
    }

    public override DestinationPoint? GetInputPoint(IGymClient client, Func<bool> reached)
    {
        var point = TrainingPoints.FirstOrDefault(p => !p.occupied);
        if (point == null) return null;
        point.occupied = true;
        point.clientReachedPoint = reached;
        point.visualModule?.SetMeshOptions(client.Look);
        SetFree(false);
        ClientsStartedAssembling = true;
        return point.point;
    }

    public override void StartSportsAnimation(IGymClient client, Action<bool> onEndSport)
    {
        foreach (var p in TrainingPoints)
        {
            if (!p.occupied || p.sportAnimStarted || !p.clientReachedPoint()) continue;
            p.visualModule?.PlayWaitingAnimation();
            p.sportAnimStarted = true;
            SetFree(false);
        }
        OnSportAnimEnd += () => onEndSport(true);
    }

    public override Transform GetOutputPoint(IGymClient client)
    {
        FreePlace(client.Look.type);
        return outSportsSim ?? Transform;
    }

    IBotDestination IClientMachine.GetOutputPoint(VisualTypes type)
    {
        FreePlace(type);
        return ExitDestination();
    }

    /// <summary>Frees a taken place of that figure type (a released client leaves one), or the first taken one.</summary>
    private void FreePlace(VisualTypes type)
    {
        var place = TrainingPoints.FirstOrDefault(p => p.occupied && p.visualModule?.GetMeshType() == type)
                    ?? TrainingPoints.FirstOrDefault(p => p.occupied);
        if (place == null) return;
        place.occupied = place.sportAnimStarted = place.sportAnimEnded = false;
        place.clientReachedPoint = static () => false;
        SetFree(true);
    }

    private DestinationPoint? _exit;

    /// <summary>Where released clients stand: the class's exit, made a walkable destination once.</summary>
    private DestinationPoint ExitDestination()
    {
        if (_exit != null) return _exit;
        var at = outSportsSim ?? Transform;
        _exit = at.SceneObject.GetComponent<DestinationPoint>() ?? at.SceneObject.AddComponent(new DestinationPoint { PointType = DestinationPointType.exit });
        return _exit;
    }

    protected override void Update()
    {
        if (!ClientsStartedAssembling || _running) return;
        int taken = 0;
        foreach (var p in TrainingPoints)
        {
            if (!p.occupied) continue;
            // Someone is still on the way.
            if (!p.clientReachedPoint()) return;
            taken++;
        }
        if (taken == 0) return;
        if (taken < TrainingPoints.Length)
        {
            _assembledSince ??= Scene.Time.Time;
            if (Scene.Time.Time - _assembledSince.Value < MaxAssemblyWait) return;
            _log.Debug($"{Name}: the class starts with {taken} of {TrainingPoints.Length}");
        }
        ClientsStartedAssembling = false;
        _assembledSince = null;
        _running = true;
        IsFree = false;
        StartRoutine(RunClass());
    }

    /// <summary>
    /// Just before the class minigame ends every figure plays the final move of that minigame and of the pose
    /// the player matched; the class ends when all have.
    /// </summary>
    public void PlaySportEndAnimation()
    {
        var final = GroupTrainingAnimations.Final(CurrentMinigameIndex, trainingMinigameModule.InteractCharacterIndex);
        foreach (var p in TrainingPoints)
        {
            if (!p.occupied || p.visualModule == null) continue;
            var visual = p.visualModule;
            // A hidden figure plays no move and would hold the class for good: it comes out for the final.
            visual.AnimationCharacter?.SceneObject.SetActive(true);
            visual.PlaySportAnimation();
            if (visual.FigureAnimator?.HasParameter(final) == false)
            {
                // Without that move the figure would train on and hold the class for good: it stops instead.
                _log.ErrorOnce($"final:{Name}:{final}", $"{Name}: the class figures have no move \"{final}\"; they stop without it");
                visual.PlayEndSportAnimation();
            }
            else visual.SetTrigger(final);
            var point = p;
            visual.SetOnAnimEndAction(() =>
            {
                point.sportAnimEnded = true;
                if (!TrainingPoints.Where(t => t.occupied).All(t => t.sportAnimEnded)) return;
                foreach (var t in TrainingPoints) t.visualModule?.PlayEndSportAnimation();
                _log.Debug("Sport anim end invoke");
                ReleaseClass();
            });
        }
    }

    private System.Collections.IEnumerator RunClass()
    {
        foreach (var p in TrainingPoints)
            if (p.occupied) p.visualModule?.PlaySportAnimation();
        yield return new Engine.Routines.WaitForSeconds(animationTime.RandomValue);
        if (!OffersMinigames || !trainingMinigameModule.IsPlayBonusAnimation)
        {
            // No game this time: the figures stop and the class ends.
            foreach (var p in TrainingPoints)
                if (p.occupied) p.visualModule?.PlayEndSportAnimation();
            PlayCliningMinigame();
            PayTraining(1f, isSimple: false);
            ReleaseClass();
            yield break;
        }
        CurrentBonusIcon?.Enable();
        bool finalStarted = false;
        BeforeEndMinigame = () =>
        {
            finalStarted = true;
            PlaySportEndAnimation();
        };
        EndMinigame = () =>
        {
            PlayCliningMinigame();
            PayTraining(1f, isSimple: false);
            // An end with no final before it (a trainer's) must still let the class go.
            if (!finalStarted) PlaySportEndAnimation();
        };
        _currentMinigame = trainingMinigameModule;
        // The class's game is offered at its zone; a class set up for videos waits instead for its menu of classes,
        // whose start button switches the zone on.
        if (!ReadyForRv) trainingMinigameModule.SetActiveTrigger(true);
        OnMinigameAvaible?.Invoke();
    }

    private void ReleaseClass()
    {
        _running = false;
        var release = OnSportAnimEnd;
        OnSportAnimEnd = null;
        release?.Invoke();
    }

    /// <summary>One place of the class: where a client stands and the figure that trains there.</summary>
    [Serializable]
    public sealed class TrainingPoint
    {
        public DestinationPoint? point;
        public SportsSimVisualModule? visualModule;
        public bool occupied;
        public bool sportAnimStarted;
        public bool sportAnimEnded;
        public Func<bool> clientReachedPoint = static () => false;
    }
}
