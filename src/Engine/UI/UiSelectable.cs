using System.Numerics;
using IronHall.Engine.Rendering;

namespace IronHall.Engine.UI;

/// <summary>
/// A panel that takes pointer input (buttons, sliders). The UI system calls the pointer hooks; a press that
/// starts here keeps this control as the target until the pointer is released or the press is cancelled.
/// </summary>
public abstract class UiSelectable : UiPanel
{
    private bool _interactable = true;

    /// <summary>A non-interactable control still blocks the pointer but ignores it.</summary>
    public bool Interactable
    {
        get => _interactable;
        set
        {
            if (_interactable == value) return;
            _interactable = value;
            if (!value && SceneObjectOrNull != null) Scene.GetSystem<UiSystem>()?.CancelPress(this);
        }
    }

    /// <summary>Keys and the gamepad can move the focus here (when it is shown and interactable).</summary>
    public bool Focusable { get; set; } = true;

    /// <summary>The UI system's focus is on this control.</summary>
    public bool IsFocused => SceneObjectOrNull != null && Scene.GetSystem<UiSystem>()?.FocusedControl == this;

    /// <summary>The pointer is over this control (for hover visuals).</summary>
    public bool IsHovered { get; internal set; }

    /// <summary>A press started on this control and has not ended.</summary>
    public bool IsHeld { get; internal set; }

    /// <summary>Held and the pointer is still over the control (for pressed visuals).</summary>
    public bool IsPressed => IsHeld && IsHovered;

    /// <summary>Colour for the current state: darker when pressed, faded when not interactable.</summary>
    public Rgba DisplayColor
    {
        get
        {
            if (!_interactable) return Rgba.Lerp(Color, new Rgba(128, 128, 128, Color.A), 0.5f) with { A = (byte)(Color.A / 2) };
            if (IsPressed) return Rgba.Lerp(Color, Rgba.Black with { A = Color.A }, 0.2f);
            if (IsHovered) return Rgba.Lerp(Color, Rgba.White with { A = Color.A }, 0.1f);
            return Color;
        }
    }

    internal abstract void PointerPressed(Vector2 canvasPoint);

    /// <summary>Enter or the gamepad's A on the focused control; true when it did something.</summary>
    internal virtual bool Submit() => false;

    internal virtual void PointerDragged(Vector2 canvasPoint) { }

    /// <summary>The press ended; <paramref name="releasedOver"/> says whether the pointer was over this control.</summary>
    internal abstract void PointerReleased(Vector2 canvasPoint, bool releasedOver);

    /// <summary>The press ended without a release (control hidden or made non-interactable, focus lost).</summary>
    internal abstract void PointerCancelled();

    protected override void OnDisable() => Scene.GetSystem<UiSystem>()?.CancelPress(this);
}
