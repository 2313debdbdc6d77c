namespace IronHall.Engine;

/// <summary>
/// A scene-wide service ticked by the scene (physics, tweens, navigation, cameras).
/// Lower <see cref="Order"/> runs first within a phase.
/// </summary>
public abstract class SceneSystem
{
    public Scene Scene { get; internal set; } = null!;

    public virtual int Order => 0;

    /// <summary>Called once when the system is added to a scene.</summary>
    protected internal virtual void Attached() { }

    /// <summary>After the components' fixed updates, once per fixed step.</summary>
    protected internal virtual void FixedStep(float dt) { }

    /// <summary>After the components' updates and the frame's routines.</summary>
    protected internal virtual void Update(float dt, float unscaledDt) { }

    /// <summary>After the components' late updates.</summary>
    protected internal virtual void LateUpdate(float dt, float unscaledDt) { }
}
