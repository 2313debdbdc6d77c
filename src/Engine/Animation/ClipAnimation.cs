namespace IronHall.Engine.Animation;

/// <summary>
/// Named clips played one at a time, outside any state machine: a prop's loop, a panel's show and hide.
/// A clip is a length and a sampler that gets the clip's time (0..1 per play) every frame it plays; a clip
/// that does not loop samples its end once and stops. The first clip added is the default.
/// </summary>
public sealed class ClipAnimation : Component
{
    private readonly Dictionary<string, (float Length, bool Loop, Action<float>? Sample)> _clips = new();
    private string? _playing;
    private float _time;

    public string? DefaultClip { get; set; }

    /// <summary>The clip now playing, or none.</summary>
    public string? PlayingClip => _playing;

    public bool IsPlaying => _playing != null;

    /// <summary>Seconds into the playing clip.</summary>
    public float Time => _time;

    public ClipAnimation AddClip(string name, float length, bool loop = false, Action<float>? sample = null)
    {
        _clips[name] = (length, loop, sample);
        DefaultClip ??= name;
        return this;
    }

    public bool HasClip(string? name) => Resolve(name) is { } n && _clips.ContainsKey(n);

    /// <summary>Seconds of one play of <paramref name="name"/> (the default clip when empty); 0 for an unknown clip.</summary>
    public float GetClipLength(string? name = null) => Resolve(name) is { } n && _clips.TryGetValue(n, out var c) ? c.Length : 0f;

    /// <summary>Plays <paramref name="name"/> (the default clip when empty) from its start; an unknown clip does nothing.</summary>
    public void Play(string? name = null)
    {
        var n = Resolve(name);
        if (n == null || !_clips.TryGetValue(n, out var clip)) return;
        _playing = n;
        _time = 0f;
        clip.Sample?.Invoke(0f);
    }

    /// <summary>Stops <paramref name="name"/> if it is the clip playing; with no name, whatever plays.</summary>
    public void Stop(string? name = null)
    {
        if (string.IsNullOrEmpty(name) || name == _playing) _playing = null;
    }

    protected override void Update()
    {
        if (_playing == null) return;
        var clip = _clips[_playing];
        _time += Scene.Time.DeltaTime;
        if (clip.Length <= 0f || (!clip.Loop && _time >= clip.Length))
        {
            _playing = null;
            clip.Sample?.Invoke(1f);
            return;
        }
        float t = _time / clip.Length;
        clip.Sample?.Invoke(clip.Loop ? t - MathF.Floor(t) : t);
    }

    private string? Resolve(string? name) => string.IsNullOrEmpty(name) ? DefaultClip : name;
}
