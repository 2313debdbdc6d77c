using System.Numerics;

namespace IronHall.Engine.UI;

/// <summary>
/// A button. A click is a press and a release both on this button while it is interactable. Hold buttons
/// listen to <see cref="OnPress"/> and <see cref="OnRelease"/>; every press ends in exactly one release,
/// also when the button is hidden or made non-interactable while held. Enter or the gamepad's A on the focused
/// button clicks it too.
/// </summary>
public class UiButton : UiSelectable
{
    public UiEvent OnClick { get; } = new();
    public UiEvent OnPress { get; } = new();
    public UiEvent OnRelease { get; } = new();

    internal override void PointerPressed(Vector2 canvasPoint) => OnPress.Invoke();

    internal override void PointerReleased(Vector2 canvasPoint, bool releasedOver)
    {
        OnRelease.Invoke();
        if (releasedOver && Interactable && IsShown) OnClick.Invoke();
    }

    internal override void PointerCancelled() => OnRelease.Invoke();

    /// <summary>A whole click at once, press and release included, so hold listeners see it too.</summary>
    internal override bool Submit()
    {
        if (!Interactable || !IsShown) return false;
        OnPress.Invoke();
        OnRelease.Invoke();
        OnClick.Invoke();
        return true;
    }
}
