namespace IronHall.Engine.Tweening;

/// <summary>Implemented by <see cref="Tween"/> and <see cref="Sequence"/> so the shared options keep the handle's type.</summary>
public interface ITweenHandle
{
    /// <summary>The tween behind the handle, or null once it was killed (the core may serve another tween by then).</summary>
    internal TweenCore? Live { get; }
}
