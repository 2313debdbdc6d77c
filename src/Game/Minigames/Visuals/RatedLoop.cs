namespace IronHall.Game.Minigames.Visuals;

/// <summary>
/// A looping clip played at a rate: the clip's sampler gets its time 0..1 per play, and this turns each step of
/// that time into a step of its own phase, scaled by <see cref="Rate"/>, so a belt can speed up mid-loop.
/// </summary>
public sealed class RatedLoop(Action<float> apply)
{
    private float _last;

    public float Rate = 1f;

    /// <summary>Cycles so far, 0..1 and on.</summary>
    public float Phase { get; private set; }

    public void Sample(float t)
    {
        // A play starts over at 0: no step, so the phase goes on from where it was.
        float step = t == 0f ? 0f : t - _last;
        if (step < 0f) step += 1f;
        _last = t;
        Phase = (Phase + step * Rate) % 1f;
        apply(Phase);
    }
}
