using System.Numerics;
using IronHall.Desktop.Audio;
using IronHall.Desktop.Services;
using IronHall.Engine.Input;
using IronHall.Engine.UI;
using Raylib_cs;

namespace IronHall.Desktop.Input;

/// <summary>
/// Reads the window's mouse, wheel, keys and first gamepad into the engine's input state, then lets the
/// <see cref="InputRouter"/> hand it to the UI, the services' screens and the joystick.
/// </summary>
internal sealed class DesktopInput(InputState state, Joystick joystick, UiSystem ui, IAudioOut audio, ServicesScreen services)
{
    /// <summary>Stick radius for full tilt, in canvas units of the 1080 x 1920 reference.</summary>
    public const float StickRadius = 150f;

    private static readonly (Key Key, KeyboardKey Raylib)[] _keys = BuildKeyMap();

    private static readonly (PadButton Button, GamepadButton Raylib)[] _pad =
    [
        (PadButton.A, GamepadButton.RightFaceDown), (PadButton.B, GamepadButton.RightFaceRight),
        (PadButton.X, GamepadButton.RightFaceLeft), (PadButton.Y, GamepadButton.RightFaceUp),
        (PadButton.DPadUp, GamepadButton.LeftFaceUp), (PadButton.DPadDown, GamepadButton.LeftFaceDown),
        (PadButton.DPadLeft, GamepadButton.LeftFaceLeft), (PadButton.DPadRight, GamepadButton.LeftFaceRight),
        (PadButton.LeftShoulder, GamepadButton.LeftTrigger1), (PadButton.RightShoulder, GamepadButton.RightTrigger1),
        (PadButton.Start, GamepadButton.MiddleRight),
    ];

    private readonly InputRouter _router = new(state, joystick, ui, audio, services);

    // Presses since the last poll, by the window library's key code.
    private readonly int[] _presses = new int[512];

    public void Read(int width, int height, bool focused)
    {
        ui.Canvas.ScreenSize = new Vector2(width, height);
        joystick.Radius = StickRadius * ui.Canvas.Scale;
        state.BeginFrame();
        if (focused)
        {
            // The library queues every press between polls: a tap let go before this frame's poll shows only there.
            Array.Clear(_presses);
            for (int code = Raylib.GetKeyPressed(); code != 0; code = Raylib.GetKeyPressed())
                if (code > 0 && code < _presses.Length) _presses[code]++;
            foreach (var (key, rl) in _keys) state.SetKey(key, Raylib.IsKeyDown(rl), _presses[(int)rl]);
            state.SetPointer(Raylib.GetMousePosition(), Raylib.IsMouseButtonDown(MouseButton.Left));
            state.SetWheel(Raylib.GetMouseWheelMove());
            bool pad = Raylib.IsGamepadAvailable(0);
            foreach (var (button, rl) in _pad) state.SetPadButton(button, pad && Raylib.IsGamepadButtonDown(0, rl));
            state.SetPadStick(pad
                ? new Vector2(Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftX), -Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftY))
                : Vector2.Zero);
        }
        // Host code: the repeat of a held arrow runs on the window's frame time, as the host's tick does.
        _router.Route(focused, Raylib.GetFrameTime());
    }

    private static (Key, KeyboardKey)[] BuildKeyMap()
    {
        var map = new List<(Key, KeyboardKey)>
        {
            (Key.Escape, KeyboardKey.Escape), (Key.Enter, KeyboardKey.Enter), (Key.Space, KeyboardKey.Space),
            (Key.Tab, KeyboardKey.Tab), (Key.Backspace, KeyboardKey.Backspace),
            (Key.Up, KeyboardKey.Up), (Key.Down, KeyboardKey.Down), (Key.Left, KeyboardKey.Left), (Key.Right, KeyboardKey.Right),
            (Key.W, KeyboardKey.W), (Key.A, KeyboardKey.A), (Key.S, KeyboardKey.S), (Key.D, KeyboardKey.D),
            (Key.P, KeyboardKey.P), (Key.R, KeyboardKey.R),
            (Key.LeftShift, KeyboardKey.LeftShift), (Key.RightShift, KeyboardKey.RightShift), (Key.LeftControl, KeyboardKey.LeftControl),
        };
        for (int i = 0; i < 12; i++) map.Add((Key.F1 + i, KeyboardKey.F1 + i));
        for (int i = 0; i < 10; i++) map.Add((Key.Alpha0 + i, KeyboardKey.Zero + i));
        return map.ToArray();
    }
}
