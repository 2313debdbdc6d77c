using IronHall.Engine;

namespace IronHall.Game.World.Machines;

/// <summary>
/// The animated figure on a machine. Its stop clip ends by hiding the figure, and that is the signal
/// that a training is over: the handlers queued for it run once, in order, when the figure is hidden.
/// </summary>
public sealed class SportsSimFigure : Component
{
    private readonly List<Action> _onDisable = new();

    public void AddDisableHandler(Action handler) => _onDisable.Add(handler);

    public int PendingHandlers => _onDisable.Count;

    protected override void OnDisable()
    {
        if (_onDisable.Count == 0) return;
        var handlers = _onDisable.ToArray();
        _onDisable.Clear();
        foreach (var handler in handlers) handler();
    }
}
