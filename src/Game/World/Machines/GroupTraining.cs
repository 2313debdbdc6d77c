using IronHall.Engine;
using IronHall.Engine.Logging;
using IronHall.Game.World.Points;

namespace IronHall.Game.World.Machines;

/// <summary>
/// A class of several clients. It takes clients until every place is taken, starts only when all have
/// arrived, trains them together and releases them together; a leaving client frees a place of its figure's type.
/// </summary>
public class GroupTraining : SportsSimulator
{
    private static readonly Logger _log = Log.For("Machines");

    public TrainingPoint[] TrainingPoints = [];

    /// <summary>Poses of the class's pose game; its figures carry a final move for each pose of each minigame.</summary>
    public int PoseCount = 1;

    public event Action? OnSportAnimEnd;

    public bool ClientsStartedAssembling { get; private set; }

    public override int RequiredClientsCount => TrainingPoints.Length;

    public override void SetFree(bool isFree)
    {
        IsFree = isFree
            ? TrainingPoints.All(p => !p.occupied)
            : TrainingPoints.Any(p => !p.occupied);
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
        foreach (var p in TrainingPoints)
        {
            if (!p.occupied || p.visualModule == null || p.visualModule.GetMeshType() != client.Look.type) continue;
            p.occupied = p.sportAnimStarted = p.sportAnimEnded = false;
            p.clientReachedPoint = static () => false;
            SetFree(true);
            return p.point?.InputPoint ?? Transform;
        }
        return outSportsSim ?? Transform;
    }

    protected override void Update()
    {
        if (!ClientsStartedAssembling || TrainingPoints.Length == 0 || !TrainingPoints.All(p => p.clientReachedPoint())) return;
        ClientsStartedAssembling = false;
        if (IsFree) return;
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
        yield return new Engine.Routines.WaitForSeconds(animationTime.RandomValue);
        if (!OffersMinigames || !trainingMinigameModule.IsPlayBonusAnimation)
        {
            PlayCliningMinigame();
            PayTraining(1f, isSimple: false);
            ReleaseClass();
            yield break;
        }
        CurrentBonusIcon?.Enable();
        BeforeEndMinigame = PlaySportEndAnimation;
        EndMinigame = () =>
        {
            PlayCliningMinigame();
            PayTraining(1f, isSimple: false);
        };
        _currentMinigame = trainingMinigameModule;
        // The class's game is offered at its zone; a menu of classes, when there is one, may take over the offer.
        trainingMinigameModule.SetActiveTrigger(true);
        OnMinigameAvaible?.Invoke();
    }

    private void ReleaseClass()
    {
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
