/*
 * Keeps parameters and states in dictionaries keyed by name and any-state transitions in one list,
 * while a transition with a source is stored on that source state. The Add methods throw on a
 * duplicate name or an unknown state, so both ends of a transition must be added before it.
 * Conditions and speed parameters refer to parameters by name only and go unchecked until
 * Validate, so a parameter may be added after the transitions that test it.
 */
namespace IronHall.Engine.Animation;

/// <summary>
/// A state machine definition built in code by a template and shared by many animators: parameters, states
/// (the first added is the default), transitions per state and from any state (checked first, in order).
/// </summary>
public sealed class AnimatorController
{
    private readonly Dictionary<string, AnimatorParameter> _parameters = new();
    private readonly Dictionary<string, AnimatorState> _states = new();
    private readonly List<AnimatorTransition> _anyState = new();

    public AnimatorController(string name) => Name = name;

    public string Name { get; }
    public AnimatorState? DefaultState { get; set; }
    public IReadOnlyCollection<AnimatorParameter> Parameters => _parameters.Values;
    public IReadOnlyCollection<AnimatorState> States => _states.Values;
    public IReadOnlyList<AnimatorTransition> AnyStateTransitions => _anyState;

    public AnimatorController AddBool(string name, bool value = false) => AddParameter(name, AnimatorParameterType.Bool, value ? 1f : 0f);
    public AnimatorController AddFloat(string name, float value = 0f) => AddParameter(name, AnimatorParameterType.Float, value);
    /// <summary>
    /// The int is widened to float, which holds whole numbers exactly only up to 16,777,216 in
    /// magnitude.
    /// </summary>
    public AnimatorController AddInt(string name, int value = 0) => AddParameter(name, AnimatorParameterType.Int, value);
    public AnimatorController AddTrigger(string name) => AddParameter(name, AnimatorParameterType.Trigger, 0f);

    public AnimatorState AddState(string name, float length, bool loop, string? clip = null)
    {
        if (_states.ContainsKey(name)) throw new ArgumentException($"{Name} already has a state '{name}'", nameof(name));
        // Without a clip name the state's own name is used: AddState("walk", 1f, true) plays clip
        // "walk".
        var state = new AnimatorState(name, clip ?? name, length, loop);
        _states.Add(name, state);
        // Fills the default only while it is null, so one assigned earlier survives later adds.
        DefaultState ??= state;
        return state;
    }

    public AnimatorTransition AddTransition(string from, string to)
    {
        // Both names are resolved before anything is stored, so an unknown one throws and leaves
        // the graph unchanged.
        var t = new AnimatorTransition(RequireState(from), RequireState(to));
        t.Source!.AddTransition(t);
        return t;
    }

    public AnimatorTransition AddAnyStateTransition(string to)
    {
        // The null source marks the transition as leaving any state; Validate relies on it for its
        // label.
        var t = new AnimatorTransition(null, RequireState(to));
        _anyState.Add(t);
        return t;
    }

    public AnimatorState? GetState(string name) => _states.GetValueOrDefault(name);

    public AnimatorParameter? GetParameter(string name) => _parameters.GetValueOrDefault(name);

    /// <summary>Problems a template made: conditions on unknown parameters, or of the wrong kind.</summary>
    public List<string> Validate()
    {
        var problems = new List<string>();
        var all = _anyState.Concat(_states.Values.SelectMany(s => s.Transitions));
        foreach (var t in all)
        {
            string where = $"{Name}: {t.Source?.Name ?? "any state"} -> {t.Destination.Name}";
            if (t.Conditions.Count == 0 && !t.HasExitTime) problems.Add($"{where} has neither a condition nor an exit time");
            foreach (var c in t.Conditions)
            {
                var p = GetParameter(c.Parameter);
                // Bools and triggers accept only If and IfNot, floats and ints only the other
                // modes: a float tested with If is reported, a bool tested with If passes.
                if (p == null) problems.Add($"{where} tests unknown parameter '{c.Parameter}'");
                else if (p.Type is AnimatorParameterType.Bool or AnimatorParameterType.Trigger
                         ? c.Mode is not (AnimatorConditionMode.If or AnimatorConditionMode.IfNot)
                         : c.Mode is AnimatorConditionMode.If or AnimatorConditionMode.IfNot)
                    problems.Add($"{where} tests {p.Type} '{c.Parameter}' with {c.Mode}");
            }
        }
        // A missing parameter yields a null type, which also differs from Float, so unknown names
        // are reported here along with wrong kinds.
        foreach (var s in _states.Values)
            if (s.SpeedParameter != null && GetParameter(s.SpeedParameter)?.Type != AnimatorParameterType.Float)
                problems.Add($"{Name}: state {s.Name} speed parameter '{s.SpeedParameter}' is not a float parameter");
        return problems;
    }

    private AnimatorController AddParameter(string name, AnimatorParameterType type, float value)
    {
        if (_parameters.ContainsKey(name)) throw new ArgumentException($"{Name} already has a parameter '{name}'", nameof(name));
        _parameters.Add(name, new AnimatorParameter(name, type, value));
        return this;
    }

    private AnimatorState RequireState(string name) =>
        GetState(name) ?? throw new ArgumentException($"{Name} has no state '{name}'", nameof(name));
}
