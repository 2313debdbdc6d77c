/*
 * Appends one "Id.Method" entry to a list per lifecycle callback, so a test that gives several
 * probes the same Journal can read the order of calls across components.
 */
using IronHall.Engine;

namespace IronHall.Engine.Tests.Core;

/// <summary>Records every lifecycle call it receives into a shared journal.</summary>
internal sealed class Probe : Component
{
    /// <summary>
    /// Starts as a separate list per probe; entries interleave only after one list is assigned to
    /// several probes.
    /// </summary>
    public List<string> Journal { get; set; } = new();
    public string Id { get; set; } = "p";

    protected override void Awake() => Journal.Add($"{Id}.Awake");
    protected override void OnEnable() => Journal.Add($"{Id}.OnEnable");
    protected override void Start() => Journal.Add($"{Id}.Start");
    protected override void FixedUpdate() => Journal.Add($"{Id}.FixedUpdate");
    protected override void Update() => Journal.Add($"{Id}.Update");
    protected override void LateUpdate() => Journal.Add($"{Id}.LateUpdate");
    protected override void OnDisable() => Journal.Add($"{Id}.OnDisable");
    protected override void OnDestroy() => Journal.Add($"{Id}.OnDestroy");
}
