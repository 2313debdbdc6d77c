using System.Numerics;

namespace IronHall.Engine.Input;

/// <summary>
/// This frame's keys, gamepad, wheel and primary pointer, filled by the host so game code never sees the window
/// library. Each frame the host calls <see cref="BeginFrame"/>, then the setters for what it tracks; pressed /
/// released flags compare against the previous frame, and the wheel counts only this frame's notches.
/// </summary>
public sealed class InputState
{
    private readonly ButtonStates _keys = new(Enum.GetValues<Key>().Length);
    private readonly ButtonStates _pad = new(Enum.GetValues<PadButton>().Length);

    public Vector2 PointerPosition { get; private set; }
    public bool PointerHeld { get; private set; }
    public bool PointerPressedThisFrame { get; private set; }
    public bool PointerReleasedThisFrame { get; private set; }

    /// <summary>Wheel notches turned this frame; positive is away from the player (scrolls up).</summary>
    public float Wheel { get; private set; }

    /// <summary>The gamepad's left stick, each axis -1..1, up = +Y.</summary>
    public Vector2 PadStick { get; private set; }

    /// <summary>Clears the pressed and released flags and the wheel of the last frame.</summary>
    public void BeginFrame()
    {
        _keys.BeginFrame();
        _pad.BeginFrame();
        PointerPressedThisFrame = false;
        PointerReleasedThisFrame = false;
        Wheel = 0f;
    }

    public void SetKey(Key key, bool held) => _keys.Set((int)key, held);

    /// <summary>
    /// The key's state at the poll and how many times it went down since the last frame: a tap shorter than a slow
    /// frame is still a press, and two taps in one frame are two.
    /// </summary>
    public void SetKey(Key key, bool held, int presses) => _keys.Set((int)key, held, presses);

    public void SetPadButton(PadButton button, bool held) => _pad.Set((int)button, held);

    public void SetPadStick(Vector2 stick) =>
        PadStick = float.IsFinite(stick.X) && float.IsFinite(stick.Y) ? Vector2.Clamp(stick, -Vector2.One, Vector2.One) : Vector2.Zero;

    public void SetWheel(float notches) => Wheel = float.IsFinite(notches) ? notches : 0f;

    public void SetPointer(Vector2 position, bool held)
    {
        PointerPosition = position;
        if (PointerHeld == held) return;
        PointerHeld = held;
        if (held) PointerPressedThisFrame = true;
        else PointerReleasedThisFrame = true;
    }

    /// <summary>Releases everything (focus lost), raising released flags for what was held.</summary>
    public void ReleaseAll()
    {
        _keys.ReleaseAll();
        _pad.ReleaseAll();
        PadStick = Vector2.Zero;
        Wheel = 0f;
        SetPointer(PointerPosition, false);
    }

    public bool GetKey(Key key) => _keys.Held((int)key);
    public bool GetKeyDown(Key key) => _keys.Down((int)key);
    public bool GetKeyUp(Key key) => _keys.Up((int)key);

    /// <summary>Times the key went down this frame: 1 for a plain press, more when taps came faster than frames.</summary>
    public int GetKeyPresses(Key key) => _keys.Presses((int)key);

    public bool GetPadButton(PadButton button) => _pad.Held((int)button);
    public bool GetPadButtonDown(PadButton button) => _pad.Down((int)button);
    public bool GetPadButtonUp(PadButton button) => _pad.Up((int)button);
}
