using System.Numerics;
using IronHall.Desktop.Audio;
using IronHall.Engine;
using IronHall.Engine.Rendering;

namespace IronHall.Desktop.TestRoom;

/// <summary>Throws a coin from its pile to the player every few seconds, and bursts of coins on request.</summary>
public sealed class CoinSpawner : Component
{
    public static readonly Rgba Gold = new(255, 200, 40);

    public float Interval { get; set; } = 2f;
    public Transform Player { get; set; } = null!;
    public IAudioOut Audio { get; set; } = null!;

    public int Landed { get; private set; }
    public int InFlight { get; private set; }

    private float _timer = 0.4f;
    private int _queued;
    private float _burstTimer;

    /// <summary>Queues <paramref name="count"/> coins, thrown a tenth of a second apart.</summary>
    public void Burst(int count) => _queued += count;

    protected override void Update()
    {
        float dt = Scene.Time.DeltaTime;
        _timer -= dt;
        if (_timer <= 0f)
        {
            _timer += Interval;
            Throw();
        }
        if (_queued > 0)
        {
            _burstTimer -= dt;
            if (_burstTimer <= 0f)
            {
                _burstTimer = 0.1f;
                _queued--;
                Throw();
            }
        }
    }

    private void Throw()
    {
        var from = Transform.Position + new Vector3(0, 0.6f, 0);
        InFlight++;
        Scene.Instantiate(o =>
        {
            TestRoomBuilder.Dress(o, Primitive.Cylinder, Gold, new Vector3(0.42f, 0.08f, 0.42f)).CastBlobShadow = true;
            var flight = o.AddComponent<CoinFlight>();
            flight.From = from;
            flight.Target = Player;
            flight.OnLanded = () =>
            {
                InFlight--;
                Landed++;
                Audio.Play("coin");
            };
        }, "Coin", position: from);
    }
}
