using System.Numerics;
using IronHall.Desktop.Audio;
using IronHall.Desktop.Services;
using IronHall.Desktop.Ui;
using IronHall.Engine.Input;
using IronHall.Engine.UI;
using IronHall.Game.Audio;
using Raylib_cs;

namespace IronHall.Desktop.Input;

/// <summary>
/// Reads the window's mouse, keys and gamepad into the engine's input state, UI and joystick. A press the UI
/// does not take starts the floating stick; W/A/S/D, the arrows and the left stick are equal sources; Esc
/// answers the services' screens first (advert, pop-up, developer panel), else hides the top modal panel.
/// While an advert or a pop-up is up the stick gets no input at all.
/// </summary>
internal sealed class DesktopInput(InputState state, Joystick joystick, UiSystem ui, IAudioOut audio, ServicesScreen services)
{
    /// <summary>Stick radius for full tilt, in canvas units of the 1080 x 1920 reference.</summary>
    public const float StickRadius = 150f;

    private static readonly (Key Key, KeyboardKey Raylib)[] _keys = BuildKeyMap();
    private Vector2 _lastMouse = new(float.NaN);

    public void Read(int width, int height, bool focused)
    {
        ui.Canvas.ScreenSize = new Vector2(width, height);
        joystick.Radius = StickRadius * ui.Canvas.Scale;
        state.BeginFrame();
        if (!focused)
        {
            state.ReleaseAll();
            ui.CancelPointer();
            joystick.PointerUp();
            joystick.SetKeyboardVector(Vector2.Zero);
            return;
        }

        foreach (var (key, rl) in _keys) state.SetKey(key, Raylib.IsKeyDown(rl));
        var mouse = Raylib.GetMousePosition();
        bool held = Raylib.IsMouseButtonDown(MouseButton.Left);
        state.SetPointer(mouse, held);

        if (state.PointerPressedThisFrame)
        {
            if (!ui.PointerDown(mouse)) joystick.PointerDown(mouse);
        }
        else if (mouse != _lastMouse)
        {
            ui.PointerMove(mouse);
            joystick.PointerMove(mouse);
        }
        if (state.PointerReleasedThisFrame)
        {
            if (ui.PointerUp(mouse)) audio.Play(SoundCue.Click);
            joystick.PointerUp();
        }
        _lastMouse = mouse;

        if (state.GetKeyDown(Key.Escape) && (services.HandleEscape() || ModalCloser.CloseTop(ui))) audio.Play(SoundCue.Click);

        if (services.BlocksGame)
        {
            joystick.PointerUp();
            joystick.SetKeyboardVector(Vector2.Zero);
            joystick.SetGamepadVector(Vector2.Zero);
            return;
        }

        joystick.SetKeyboardVector(new Vector2(
            Axis(Key.D, Key.Right) - Axis(Key.A, Key.Left),
            Axis(Key.W, Key.Up) - Axis(Key.S, Key.Down)));
        var pad = Vector2.Zero;
        if (Raylib.IsGamepadAvailable(0))
            pad = new Vector2(Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftX), -Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftY));
        joystick.SetGamepadVector(pad);
    }

    private float Axis(Key a, Key b) => state.GetKey(a) || state.GetKey(b) ? 1f : 0f;

    private static (Key, KeyboardKey)[] BuildKeyMap()
    {
        var map = new List<(Key, KeyboardKey)>
        {
            (Key.Escape, KeyboardKey.Escape), (Key.Enter, KeyboardKey.Enter), (Key.Space, KeyboardKey.Space),
            (Key.Tab, KeyboardKey.Tab), (Key.Backspace, KeyboardKey.Backspace),
            (Key.Up, KeyboardKey.Up), (Key.Down, KeyboardKey.Down), (Key.Left, KeyboardKey.Left), (Key.Right, KeyboardKey.Right),
            (Key.W, KeyboardKey.W), (Key.A, KeyboardKey.A), (Key.S, KeyboardKey.S), (Key.D, KeyboardKey.D),
            (Key.P, KeyboardKey.P), (Key.R, KeyboardKey.R),
            (Key.LeftShift, KeyboardKey.LeftShift), (Key.LeftControl, KeyboardKey.LeftControl),
        };
        for (int i = 0; i < 12; i++) map.Add((Key.F1 + i, KeyboardKey.F1 + i));
        for (int i = 0; i < 10; i++) map.Add((Key.Alpha0 + i, KeyboardKey.Zero + i));
        return map.ToArray();
    }
}
