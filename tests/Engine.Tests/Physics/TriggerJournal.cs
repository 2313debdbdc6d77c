/*
 * Turns trigger callbacks into text entries so that tests can compare their exact order. Instances
 * given the same list interleave their entries in the order the callbacks run.
 */
using IronHall.Engine;
using IronHall.Engine.Physics;

namespace IronHall.Engine.Tests.Physics;

/// <summary>Writes every trigger callback it gets as "owner:Kind:other" into a shared journal.</summary>
internal sealed class TriggerJournal : Component
{
    public List<string> Journal { get; set; } = new();
    public bool RecordStay { get; set; } = true;
    public Action<Collider>? OnEnter { get; set; }

    protected override void OnTriggerEnter(Collider other)
    {
        Journal.Add($"{Name}:Enter:{other.Name}");
        // Runs after the entry is written, so whatever the hook sets off is journalled behind the
        // Enter that caused it.
        OnEnter?.Invoke(other);
    }

    protected override void OnTriggerStay(Collider other)
    {
        if (RecordStay) Journal.Add($"{Name}:Stay:{other.Name}");
    }

    protected override void OnTriggerExit(Collider other) => Journal.Add($"{Name}:Exit:{other.Name}");
}
