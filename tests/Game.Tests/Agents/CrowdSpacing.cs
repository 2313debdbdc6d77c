using System.Numerics;
using IronHall.Engine.Navigation;
using IronHall.Game.Agents.Clients;

namespace IronHall.Game.Tests.Agents;

/// <summary>
/// Watches the walking clients of each room for pairs closer than their two radii: how often, for how long, and
/// the longest such overlap. A brush while passing is a moment; standing inside each other is a fault.
/// </summary>
internal sealed class CrowdSpacing
{
    /// <summary>Overlaps shorter than this are passing brushes.</summary>
    public const double Moment = 0.5;

    /// <summary>Share of the radii sum below which two clients count as inside each other (a hair's breadth is touching).</summary>
    public const float Tolerance = 0.02f;

    private readonly Dictionary<(ClientBehaverInstruction, ClientBehaverInstruction), double> _since = new();
    private readonly HashSet<(ClientBehaverInstruction, ClientBehaverInstruction)> _seen = new();
    private readonly List<(ClientBehaverInstruction A, Vector3 At, float Radius)> _walkers = new();

    public long Samples { get; private set; }
    public long PairSamples { get; private set; }
    public long OverlapSamples { get; private set; }
    /// <summary>Overlaps that lasted past <see cref="Moment"/>.</summary>
    public int LongOverlaps { get; private set; }
    public double LongestOverlap { get; private set; }
    public string? LongestAt { get; private set; }
    public float ClosestRatio { get; private set; } = float.PositiveInfinity;

    public void Sample(IEnumerable<ClientsController> rooms, double now)
    {
        Samples++;
        _seen.Clear();
        foreach (var room in rooms)
        {
            _walkers.Clear();
            foreach (var c in room.PresentClients)
            {
                var agent = c.gameObject.GetComponent<NavAgent>();
                if (!c.gameObject.ActiveInHierarchy || agent is not { IsActiveAndEnabled: true }) continue;
                _walkers.Add((c, c.Transform.Position, agent.Radius));
            }
            for (int i = 0; i < _walkers.Count; i++)
                for (int j = i + 1; j < _walkers.Count; j++)
                {
                    var (a, pa, ra) = _walkers[i];
                    var (b, pb, rb) = _walkers[j];
                    PairSamples++;
                    float d = Vector2.Distance(new Vector2(pa.X, pa.Z), new Vector2(pb.X, pb.Z));
                    ClosestRatio = MathF.Min(ClosestRatio, d / (ra + rb));
                    if (d >= (ra + rb) * (1f - Tolerance)) continue;
                    OverlapSamples++;
                    var key = a.GetHashCode() < b.GetHashCode() ? (a, b) : (b, a);
                    _seen.Add(key);
                    if (!_since.TryGetValue(key, out double since)) _since[key] = since = now;
                    double lasted = now - since;
                    if (lasted > LongestOverlap)
                    {
                        LongestOverlap = lasted;
                        LongestAt = $"{a.GetStatus()} and {b.GetStatus()} at ({pa.X:0.0}, {pa.Z:0.0}), t = {now:0} s";
                    }
                }
        }
        foreach (var key in _since.Keys.Where(k => !_seen.Contains(k)).ToList())
        {
            if (now - _since[key] > Moment) LongOverlaps++;
            _since.Remove(key);
        }
    }

    public string Report() =>
        $"crowd: {PairSamples} pair samples, {OverlapSamples} closer than their radii ({100.0 * OverlapSamples / Math.Max(1, PairSamples):0.000}%), " +
        $"{LongOverlaps} overlaps longer than {Moment} s, longest {LongestOverlap:0.0} s ({LongestAt}), closest {ClosestRatio:0.00} of the radii sum";
}
