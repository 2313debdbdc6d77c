using IronHall.Desktop.Rendering;
using IronHall.Engine;
using IronHall.Engine.Physics;

namespace IronHall.Desktop.TestRoom;

/// <summary>
/// A trigger zone whose ring fills while the player stands still inside it; a full ring raises
/// <see cref="OnFilled"/> once, and the zone re-arms when the player leaves.
/// </summary>
public sealed class StandZone : Component
{
    public float FillSeconds { get; set; } = 1.2f;
    public RoomPlayer Player { get; set; } = null!;
    public WorldRing Ring { get; set; } = null!;

    public bool PlayerInside { get; private set; }
    public int Completions { get; private set; }

    public event Action? OnFilled;

    private bool _spent;

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.CompareTag("Player")) PlayerInside = true;
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (!other.CompareTag("Player")) return;
        PlayerInside = false;
        _spent = false;
    }

    protected override void Update()
    {
        float dt = Scene.Time.DeltaTime;
        if (_spent) return;
        if (PlayerInside && !Player.IsMoving)
        {
            Ring.Fill = MathF.Min(1f, Ring.Fill + dt / FillSeconds);
            if (Ring.Fill >= 1f)
            {
                _spent = true;
                Completions++;
                OnFilled?.Invoke();
            }
        }
        else Ring.Fill = MathF.Max(0f, Ring.Fill - dt / FillSeconds * 2f);
    }
}
