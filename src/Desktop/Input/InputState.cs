using System.Numerics;

namespace IronHall.Desktop.Input;

/// <summary>
/// This frame's input as the scene sees it. The host fills it before each tick; headless runs leave it neutral.
/// </summary>
public sealed class InputState
{
    /// <summary>Walking direction from all sources, length at most 1: X to the right of the screen, Y up the screen.</summary>
    public Vector2 Move { get; set; }

    public bool IsMoving => Move.LengthSquared() > 1e-10f;

    /// <summary>The floating stick as drawn: where the drag started and where the knob is, in screen pixels.</summary>
    public bool StickActive { get; set; }
    public Vector2 StickOrigin { get; set; }
    public Vector2 StickKnob { get; set; }

    /// <summary>Raised on the frame a walk starts and the frame it ends (any source).</summary>
    public event Action? OnStartMove;
    public event Action? OnEndMove;

    private bool _wasMoving;

    /// <summary>Sets the frame's walking direction and raises the start/end events on a change.</summary>
    public void SetMove(Vector2 move)
    {
        Move = move;
        bool moving = IsMoving;
        if (moving && !_wasMoving) OnStartMove?.Invoke();
        else if (!moving && _wasMoving) OnEndMove?.Invoke();
        _wasMoving = moving;
    }
}
