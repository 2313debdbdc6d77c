using System.Numerics;
using IronHall.Desktop.Audio;
using IronHall.Engine;
using IronHall.Engine.Rendering;
using IronHall.Engine.Tweening;
using IronHall.Game.Audio;

namespace IronHall.Desktop.TestRoom;

/// <summary>
/// Throws a coin from its pile to the player every few seconds, and bursts of coins on request. A coin jumps in
/// one arc onto the spot where the player stood when it was thrown, spinning on the way, and counts on landing.
/// </summary>
public sealed class CoinSpawner : Component
{
    public static readonly Rgba Gold = new(255, 200, 40);

    public float Interval { get; set; } = 2f;
    public Transform Player { get; set; } = null!;
    public IAudioOut Audio { get; set; } = null!;
    public Vector3 LandingOffset { get; set; } = new(0, 1.2f, 0);
    public float FlightSeconds { get; set; } = 0.7f;
    public float JumpHeight { get; set; } = 2.2f;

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
        var coin = Scene.Instantiate(o =>
        {
            o.AddPrimitive(Primitive.Cylinder, new Vector3(0.42f, 0.08f, 0.42f), Gold).CastBlobShadow = true;
            o.Transform.LocalEulerAngles = new Vector3(90f, 0f, 0f);
        }, "Coin", position: from);
        coin.Transform.TweenLocalRotate(new Vector3(90f, 120f, 0f), 0.22f).SetEase(Ease.Linear).SetLoops(-1, LoopType.Incremental);
        coin.Transform.TweenJump(Player.Position + LandingOffset, JumpHeight, 1, FlightSeconds).SetEase(Ease.Linear).OnComplete(() =>
        {
            InFlight--;
            Landed++;
            Audio.Play(SoundCue.CoinPickUp);
            Scene.Destroy(coin);
        });
    }
}
