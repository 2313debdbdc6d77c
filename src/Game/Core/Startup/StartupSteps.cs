using IronHall.Engine.Logging;

namespace IronHall.Game.Core.Startup;

/// <summary>
/// Who does what in each start-up step. Steps run in the order of <see cref="StartupStep"/>; within a step, in
/// the order of registration. A step that nothing serves is reported once when the start-up runs it.
/// </summary>
public sealed class StartupSteps
{
    private static readonly Logger _log = Log.For("Game");

    private readonly List<(string By, Action Action)>[] _actions =
        Enum.GetValues<StartupStep>().Select(_ => new List<(string, Action)>()).ToArray();

    private StartupStep? _lastRun;

    /// <summary>The steps run when the controller is created, before the frame every scene object sets itself up in.</summary>
    public static bool IsFirstPhase(StartupStep step) => step <= StartupStep.GroupTrainings;

    /// <summary>Adds <paramref name="action"/> to <paramref name="step"/> on behalf of <paramref name="by"/>.</summary>
    public void Serve(StartupStep step, string by, Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        ArgumentException.ThrowIfNullOrWhiteSpace(by);
        if (_lastRun is { } last && step <= last)
        {
            _log.Error($"'{by}' registered for the start-up step {step} after it ran; its action never runs");
            return;
        }
        _actions[(int)step].Add((by, action));
    }

    /// <summary>The contributors of <paramref name="step"/>, in the order their actions run.</summary>
    public IReadOnlyList<string> ServedBy(StartupStep step) => _actions[(int)step].Select(a => a.By).Distinct().ToArray();

    /// <summary>Steps that nothing serves: gaps in the game's wiring.</summary>
    public IReadOnlyList<StartupStep> Unserved => Enum.GetValues<StartupStep>().Where(s => _actions[(int)s].Count == 0).ToArray();

    /// <summary>
    /// Runs every action of <paramref name="step"/>. A failing action is logged and the rest go on: without the
    /// last steps no building would ever open.
    /// </summary>
    internal void Run(StartupStep step)
    {
        _lastRun = step;
        var actions = _actions[(int)step];
        if (actions.Count == 0)
        {
            _log.Info($"Start-up step {step}: nothing in this game serves it yet");
            return;
        }
        foreach (var (by, action) in actions)
        {
            try
            {
                action();
            }
            catch (Exception e)
            {
                _log.Error($"Start-up step {step} of '{by}' failed; the start-up goes on", e);
            }
        }
    }
}
