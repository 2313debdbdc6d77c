using IronHall.Engine.Animation;

namespace IronHall.Game.Agents.Characters;

/// <summary>A clip of a clip animation, named once where it is set up; an empty name means the component's default clip.</summary>
[Serializable]
public sealed class AnimationPlayer
{
    public ClipAnimation? animation;
    public string name = "";

    public AnimationPlayer() { }

    public AnimationPlayer(ClipAnimation? animation, string name = "")
    {
        this.animation = animation;
        this.name = name;
    }

    /// <summary>Seconds of one play; 0 without a component or clip.</summary>
    public float ClipLength => animation?.GetClipLength(name) ?? 0f;

    public void Play() => animation?.Play(name);

    public void Stop() => animation?.Stop(string.IsNullOrEmpty(name) ? animation.DefaultClip : name);
}
