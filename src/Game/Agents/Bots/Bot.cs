using System.Numerics;
using IronHall.Engine;
using IronHall.Engine.Tweening;
using IronHall.Game.Agents.Characters;
using IronHall.Game.Core.Save;
using IronHall.Game.Economy.Upgrades;
using IronHall.Game.Player;

namespace IronHall.Game.Agents.Bots;

/// <summary>
/// A computer-controlled person: clients and trainers. It walks from destination to destination
/// (<see cref="BotStatus.Going"/> while walking, <see cref="BotStatus.Bussy"/> once there) and may settle
/// into a pose at the target and hide. Its upgrade stages carry its walking speed.
/// </summary>
public class Bot : UpgradableBase<BotData, BotUpgradeStage, BotUpgradeStageSettings>, IChangableMesh
{
    public MoveNMModule moveModule = new();
    public ClientVisualModule botVisualModule = new();
    public List<IBotDestination> DestionationPoints = new();
    public BotStatus Status;

    /// <summary>How many destinations were kept in <see cref="DestionationPoints"/>; older ones are dropped.</summary>
    public int MaxRememberedDestinations = 32;

    private Tween _alignMove;
    private Tween _alignRotate;

    /// <summary>Raised when a walk could not reach its destination and the bot was put there instead.</summary>
    public event Action<IBotDestination>? OnGaveUpWalk;

    public virtual Bot Init(int destionationsCount)
    {
        moveModule.Init(Transform);
        moveModule.OnStartMove += botVisualModule.MoveAnimation;
        moveModule.OnStopMove += botVisualModule.IdleAnimation;
        moveModule.OnMove += botVisualModule.SetSpeedMoveAnimation;
        return this;
    }

    /// <summary>
    /// The one way a bot is sent somewhere. On arrival, with <paramref name="isNeedAlign"/>, it turns into the
    /// target's pose, then (and only then) becomes <see cref="BotStatus.Bussy"/>, runs <paramref name="onEndMove"/>
    /// and hides itself when <paramref name="isDisable"/> is set.
    /// </summary>
    public virtual void MoveToDestiontionPoint(IBotDestination point, bool isNeedAlign, bool isDisable, Action? onStartMove,
        Action? onEndMove)
    {
        if (IsDestroyed) return;
        SceneObject.SetActive(true);
        KillAlign();
        DestionationPoints.Add(point);
        if (DestionationPoints.Count > MaxRememberedDestinations) DestionationPoints.RemoveAt(0);
        var target = point.InputPoint;

        void Arrived()
        {
            if (IsDestroyed) return;
            if (isNeedAlign)
            {
                Align(target, isDisable, () =>
                {
                    Status = BotStatus.Bussy;
                    onEndMove?.Invoke();
                });
                return;
            }
            Status = BotStatus.Bussy;
            onEndMove?.Invoke();
        }

        // A walk that cannot get there must not leave the bot (and whoever waits for it) hanging: it is put
        // at the target and carries on as if it had walked.
        void GaveUp()
        {
            if (IsDestroyed) return;
            SetPositionSettings(target);
            OnGaveUpWalk?.Invoke(point);
            Arrived();
        }

        moveModule.MoveTo(target, Arrived, GaveUp);
        Status = BotStatus.Going;
        onStartMove?.Invoke();
    }

    /// <summary>Turns and slides into the target's pose; hides the bot afterwards when asked.</summary>
    public void Align(Transform target, bool isDisable, Action? onEnd)
    {
        KillAlign();
        float speed = MathF.Max(0.01f, moveModule.Speed);
        var position = new Vector3(target.Position.X, Transform.Position.Y, target.Position.Z);
        _alignMove = Transform.TweenMove(position, speed).SetSpeedBased().SetEase(Ease.Linear);
        _alignRotate = Transform.TweenRotate(target.Rotation, speed * 180f).SetSpeedBased().SetEase(Ease.Linear)
            .OnComplete(() =>
            {
                onEnd?.Invoke();
                if (isDisable && !IsDestroyed) SceneObject.SetActive(false);
            });
    }

    /// <summary>Puts the bot at a point's position and rotation at once.</summary>
    public void SetPositionSettings(Transform point)
    {
        KillAlign();
        Transform.SetPositionAndRotation(point.Position, point.Rotation);
    }

    public void SetSpeed(float speed) => moveModule.SetSpeed(speed);

    public virtual void DestroyBot()
    {
        if (IsDestroyed) return;
        Transform.KillTweens();
        moveModule.StopMove();
        Scene.Destroy(SceneObject);
    }

    public override void Upgrade(PlayerController player)
    {
        base.Upgrade(player);
        ApplyStageSpeed();
    }

    protected override void LoadData()
    {
        base.LoadData();
        ApplyStageSpeed();
    }

    public override void Initialize()
    {
        Data = new BotData(CurrentLevel, CurrentPrice);
        base.Initialize();
        ApplyStageSpeed();
    }

    public override UpgradeDescription GetUpgradeDescription() => UpgradeDescription.None;

    public MeshOptions GetMeshOptions() => botVisualModule.GetMeshOptions();

    public void SetMeshOptions(MeshOptions options) => botVisualModule.SetMeshOptions(options);

    public VisualTypes GetMeshType() => botVisualModule.GetMeshType();

    private void ApplyStageSpeed()
    {
        if (_currentStage != null) SetSpeed(_currentStage.Speed);
    }

    private void KillAlign()
    {
        _alignMove.Kill();
        _alignRotate.Kill();
    }
}
