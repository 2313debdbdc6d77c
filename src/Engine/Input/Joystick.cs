using System.Numerics;

namespace IronHall.Engine.Input;

/// <summary>
/// The on-screen stick. Three equal sources feed it: a pointer drag (a floating stick centred where the drag
/// starts, <see cref="Radius"/> × <see cref="HandleRange"/> pixels for full tilt), the keyboard and a
/// gamepad. Each source is clamped to length 1 and zeroed inside the dead zone; the strongest one is
/// <see cref="Direction"/>. A move begins when the first source engages (a touch goes down, even inside the
/// dead zone; a key vector becomes non-zero; the pad leaves its dead zone) and ends when the last one lets go.
/// Up on screen is +Y.
/// </summary>
public sealed class Joystick
{
    private float _deadZone = 0.1f;
    private float _handleRange = 1f;
    private float _radius = 120f;
    private bool _active = true;
    private bool _touching;
    private Vector2 _touchVector;
    private Vector2 _keyboard;
    private Vector2 _gamepad;
    private bool _moving;
    private bool _everTouched;

    /// <summary>Inputs with a length up to this (0..1) read as zero.</summary>
    public float DeadZone
    {
        get => _deadZone;
        set => _deadZone = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Multiplies the pixel radius a drag needs for full tilt.</summary>
    public float HandleRange
    {
        get => _handleRange;
        set => _handleRange = value > 0 ? value : 1f;
    }

    /// <summary>Stick radius in screen pixels; the host sets it from the window size.</summary>
    public float Radius
    {
        get => _radius;
        set => _radius = value > 0 ? value : 1f;
    }

    public bool IsActive => _active;

    /// <summary>A pointer is holding the stick (the host draws it at <see cref="TouchOrigin"/>).</summary>
    public bool IsTouching => _touching;

    public Vector2 TouchOrigin { get; private set; }

    /// <summary>The drawn handle in screen pixels, clamped to the stick's rim.</summary>
    public Vector2 HandlePosition => TouchOrigin + new Vector2(_touchVector.X, -_touchVector.Y) * _radius * _handleRange;

    /// <summary>A move is in progress (between <see cref="OnStartMove"/> and <see cref="OnEndMove"/>).</summary>
    public bool IsMoving => _moving;

    public Vector2 Direction
    {
        get
        {
            if (!_active) return Vector2.Zero;
            var best = Filter(_touching ? _touchVector : Vector2.Zero);
            var key = Filter(_keyboard);
            if (key.LengthSquared() > best.LengthSquared()) best = key;
            var pad = Filter(_gamepad);
            if (pad.LengthSquared() > best.LengthSquared()) best = pad;
            return best;
        }
    }

    public float Horizontal => Direction.X;
    public float Vertical => Direction.Y;

    /// <summary>Raised once, on the very first engagement, just before its <see cref="OnStartMove"/>.</summary>
    public event Action? OnFirstTouch;
    public event Action? OnStartMove;
    public event Action? OnEndMove;

    /// <summary>Shows or hides the stick. Hiding ends a touch in progress and drops every source.</summary>
    public void SetActive(bool active)
    {
        if (_active == active) return;
        _active = active;
        if (active) return;
        _touching = false;
        _touchVector = Vector2.Zero;
        _keyboard = Vector2.Zero;
        _gamepad = Vector2.Zero;
        Refresh();
    }

    /// <summary>A press the UI did not take. A second press while one is held is ignored.</summary>
    public void PointerDown(Vector2 screen)
    {
        if (!_active || _touching) return;
        _touching = true;
        TouchOrigin = screen;
        _touchVector = Vector2.Zero;
        Refresh();
    }

    public void PointerMove(Vector2 screen)
    {
        if (!_touching) return;
        var offset = (screen - TouchOrigin) / (_radius * _handleRange);
        _touchVector = ClampLength(new Vector2(offset.X, -offset.Y));
    }

    public void PointerUp()
    {
        if (!_touching) return;
        _touching = false;
        _touchVector = Vector2.Zero;
        Refresh();
    }

    /// <summary>The host's key vector this frame (e.g. W/A/S/D or the arrows), each axis -1..1.</summary>
    public void SetKeyboardVector(Vector2 vector)
    {
        if (!_active) return;
        _keyboard = ClampLength(vector);
        Refresh();
    }

    /// <summary>The gamepad's left stick this frame, up = +Y.</summary>
    public void SetGamepadVector(Vector2 vector)
    {
        if (!_active) return;
        _gamepad = ClampLength(vector);
        Refresh();
    }

    private Vector2 Filter(Vector2 v) => v.Length() > _deadZone ? v : Vector2.Zero;

    private static Vector2 ClampLength(Vector2 v)
    {
        if (float.IsNaN(v.X) || float.IsNaN(v.Y)) return Vector2.Zero;
        float len = v.Length();
        return len > 1f ? v / len : v;
    }

    private void Refresh()
    {
        bool engaged = _active && (_touching || _keyboard != Vector2.Zero || Filter(_gamepad) != Vector2.Zero);
        if (engaged == _moving) return;
        _moving = engaged;
        if (engaged)
        {
            if (!_everTouched)
            {
                _everTouched = true;
                OnFirstTouch?.Invoke();
            }
            OnStartMove?.Invoke();
        }
        else OnEndMove?.Invoke();
    }
}
