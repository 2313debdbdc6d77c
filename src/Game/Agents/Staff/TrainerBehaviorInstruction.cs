using System.Collections;
using IronHall.Engine;
using IronHall.Engine.Routines;
using IronHall.Game.Agents.Bots;
using IronHall.Game.World.Points;

namespace IronHall.Game.Agents.Staff;

/// <summary>
/// What the trainers' dispatcher drives: one per trainer (hired or the extra one). It turns walk orders into its
/// owner's walks, plays the service at a machine and tells when the trainer may leave for good.
/// </summary>
public sealed class TrainerBehaviorInstruction
{
    private readonly Component _owner;
    private readonly Func<BotStatus> _getStatus;
    private Routine? _stopRoutine;
    private Routine? _serviceRoutine;

    public TrainerBehaviorInstruction(Component owner, float minigameAnimDuration, ClientVisualModule visual, Func<BotStatus> getStatus)
    {
        _owner = owner;
        MinigameAnimDuration = minigameAnimDuration;
        botVisualModule = visual;
        _getStatus = getStatus;
    }

    public readonly ClientVisualModule botVisualModule;

    /// <summary>Seconds a service at a machine takes.</summary>
    public float MinigameAnimDuration { get; private set; }

    public event Action<BotStatus>? OnSetStatus;
    public event Action<IBotDestination, bool, bool, Action?, Action?>? OnMoveToDestiontionPoint;
    public event Action? OnStop;

    public BotStatus GetStatus => _getStatus();

    public string Name => _owner.Name;

    public Transform Transform => _owner.Transform;

    /// <summary>True while a service at a machine is running.</summary>
    public bool IsServing => _serviceRoutine is { IsRunning: true };

    /// <summary>A walk to a machine makes the trainer busy before it sets off, so the dispatcher never picks it on the way.</summary>
    public void MoveToDestiontionPoint(IBotDestination point, bool isNeedAlign, bool isDisable, Action? onStartMove, Action? onEndMove)
    {
        if (point.DestinationType == DestinationPointType.sportSimulator) SetStatus(BotStatus.Bussy);
        OnMoveToDestiontionPoint?.Invoke(point, isNeedAlign, isDisable, onStartMove, onEndMove);
    }

    public void SetStatus(BotStatus status) => OnSetStatus?.Invoke(status);

    public void SetMinigameAnimDuration(float seconds) => MinigameAnimDuration = MathF.Max(0f, seconds);

    /// <summary>Plays the "training" animation for <see cref="MinigameAnimDuration"/>, then runs <paramref name="onEndAnim"/>.</summary>
    public void StartMinigameAnimation(Action onEndAnim)
    {
        _owner.StopRoutine(_serviceRoutine);
        _serviceRoutine = _owner.StartRoutine(Service(onEndAnim));
    }

    /// <summary>Raises <see cref="OnStop"/> once the current job is done (status none or waiting).</summary>
    public void Stop()
    {
        _owner.StopRoutine(_stopRoutine);
        _stopRoutine = _owner.StartRoutine(StopWhenFree());
    }

    private IEnumerator Service(Action onEndAnim)
    {
        botVisualModule.TrainerMinigameAnimation(true);
        yield return new WaitForSeconds(MinigameAnimDuration);
        botVisualModule.TrainerMinigameAnimation(false);
        _serviceRoutine = null;
        onEndAnim();
    }

    private IEnumerator StopWhenFree()
    {
        yield return new WaitUntil(() => GetStatus is BotStatus.None or BotStatus.Waiting && !IsServing);
        _stopRoutine = null;
        OnStop?.Invoke();
    }
}
