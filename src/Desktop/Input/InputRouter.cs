using System.Numerics;
using IronHall.Desktop.Audio;
using IronHall.Desktop.Services;
using IronHall.Desktop.Ui;
using IronHall.Engine.Input;
using IronHall.Engine.UI;
using IronHall.Game.Audio;
using IronHall.Game.UI.Panels;

namespace IronHall.Desktop.Input;

/// <summary>
/// Hands one frame of the input state to the UI, the services' screens and the joystick; the window's own
/// library stays in <see cref="DesktopInput"/>. A press the UI does not take starts the floating stick; the wheel
/// scrolls the list under the pointer; Tab, Enter, Space and the gamepad's A, B and shoulders work the focus;
/// while a modal screen is open the arrows, the d-pad and the left stick move the focus instead of the player.
/// Esc (or B) answers the services' screens first (advert, pop-up, developer panel), else the top panel the way
/// its own buttons would, else hides a modal layer that is no panel's.
/// </summary>
public sealed class InputRouter(InputState state, Joystick joystick, UiSystem ui, IAudioOut audio, ServicesScreen services)
{
    /// <summary>Seconds a held direction waits before it repeats, then between repeats.</summary>
    public const float RepeatDelay = 0.4f, RepeatInterval = 0.12f;

    /// <summary>The most one frame counts toward a repeat, so a stalled frame never turns a tap into two moves.</summary>
    public const float MaxRepeatStep = 0.1f;

    /// <summary>How far the left stick must lean to move the focus.</summary>
    public const float StickThreshold = 0.5f;

    private Vector2 _lastPointer = new(float.NaN);
    private UiDirection? _heldDirection;
    private float _repeatIn;

    /// <summary>Routes the state filled for this frame; <paramref name="dt"/> (real seconds) times the held-direction repeat.</summary>
    public void Route(bool focused, float dt)
    {
        if (!focused)
        {
            state.ReleaseAll();
            ui.CancelPointer();
            joystick.PointerUp();
            joystick.SetKeyboardVector(Vector2.Zero);
            _heldDirection = null;
            return;
        }

        RoutePointer();
        if (state.Wheel != 0f) ui.Scroll(state.PointerPosition, state.Wheel);

        if (state.GetKeyDown(Key.Escape) || state.GetPadButtonDown(PadButton.B))
        {
            if (services.HandleEscape() || PanelCloser.CloseTop(ui) || ModalCloser.CloseTop(ui)) Click();
        }

        bool modal = ui.TopModalLayer != null;
        RouteFocus(modal, dt);

        if (services.BlocksGame)
        {
            joystick.PointerUp();
            joystick.SetKeyboardVector(Vector2.Zero);
            joystick.SetGamepadVector(Vector2.Zero);
            return;
        }

        // While a modal screen is open the arrows and the stick belong to its focus.
        joystick.SetKeyboardVector(new Vector2(
            Axis(Key.D, modal ? Key.None : Key.Right) - Axis(Key.A, modal ? Key.None : Key.Left),
            Axis(Key.W, modal ? Key.None : Key.Up) - Axis(Key.S, modal ? Key.None : Key.Down)));
        joystick.SetGamepadVector(modal ? Vector2.Zero : state.PadStick);
    }

    private void RoutePointer()
    {
        var pointer = state.PointerPosition;
        if (state.PointerPressedThisFrame)
        {
            if (!ui.PointerDown(pointer)) joystick.PointerDown(pointer);
        }
        else if (pointer != _lastPointer)
        {
            ui.PointerMove(pointer);
            joystick.PointerMove(pointer);
        }
        if (state.PointerReleasedThisFrame)
        {
            bool scrolled = ui.IsDragScrolling;
            if (ui.PointerUp(pointer) && !scrolled) Click();
            joystick.PointerUp();
        }
        _lastPointer = pointer;
    }

    private void RouteFocus(bool modal, float dt)
    {
        bool shift = state.GetKey(Key.LeftShift) || state.GetKey(Key.RightShift);
        if (state.GetKeyDown(Key.Tab)) ui.FocusNext(backwards: shift);
        if (state.GetPadButtonDown(PadButton.RightShoulder)) ui.FocusNext();
        if (state.GetPadButtonDown(PadButton.LeftShoulder)) ui.FocusNext(backwards: true);

        var direction = modal ? HeldDirection() : null;
        if (direction != _heldDirection)
        {
            _heldDirection = direction;
            _repeatIn = RepeatDelay;
            if (direction is { } d) ui.MoveFocus(d);
        }
        else if (direction is { } d)
        {
            _repeatIn -= MathF.Min(dt, MaxRepeatStep);
            if (_repeatIn <= 0f)
            {
                _repeatIn = RepeatInterval;
                ui.MoveFocus(d);
            }
        }

        if ((state.GetKeyDown(Key.Enter) || state.GetKeyDown(Key.Space) || state.GetPadButtonDown(PadButton.A)) && ui.SubmitFocused())
            Click();
    }

    private UiDirection? HeldDirection()
    {
        if (state.GetKey(Key.Up) || state.GetPadButton(PadButton.DPadUp)) return UiDirection.Up;
        if (state.GetKey(Key.Down) || state.GetPadButton(PadButton.DPadDown)) return UiDirection.Down;
        if (state.GetKey(Key.Left) || state.GetPadButton(PadButton.DPadLeft)) return UiDirection.Left;
        if (state.GetKey(Key.Right) || state.GetPadButton(PadButton.DPadRight)) return UiDirection.Right;
        var stick = state.PadStick;
        if (MathF.Max(MathF.Abs(stick.X), MathF.Abs(stick.Y)) < StickThreshold) return null;
        if (MathF.Abs(stick.Y) >= MathF.Abs(stick.X)) return stick.Y > 0f ? UiDirection.Up : UiDirection.Down;
        return stick.X > 0f ? UiDirection.Right : UiDirection.Left;
    }

    // The click is an effect sound like any other: silent with the sound switch off and during the start delay.
    private void Click()
    {
        if (ui.Scene.FindObjectOfType<AudioSettings>() is { AvaibleToPlaySounds: true, SoundsStatus.Active: true }) audio.Play(SoundCue.Click);
    }

    private float Axis(Key a, Key b) => state.GetKey(a) || state.GetKey(b) ? 1f : 0f;
}
