using System.Numerics;
using IronHall.Desktop.Audio;
using IronHall.Desktop.Ui;
using Raylib_cs;

namespace IronHall.Desktop.Input;

/// <summary>
/// Reads the window's mouse, keys and gamepad into the scene's <see cref="InputState"/>. A drag that does
/// not start on a button is the floating stick; Esc closes the top panel; open panels take the stick away.
/// </summary>
internal sealed class DesktopInput(InputState state, PanelStack panels, IAudioOut audio)
{
    private readonly PointerStick _stick = new();
    private UiButton? _pressedButton;

    public void Read(int width, int height)
    {
        var canvas = new CanvasScaler(width, height);
        _stick.Radius = 150f * canvas.Scale;
        var mouse = Raylib.GetMousePosition();

        if (Raylib.IsKeyPressed(KeyboardKey.Escape) && panels.CloseTop()) audio.Play("click");

        if (Raylib.IsMouseButtonPressed(MouseButton.Left))
        {
            _pressedButton = UiLayout.HitButton(panels, canvas.ToCanvas(mouse));
            if (_pressedButton == null && !panels.AnyOpen) _stick.Press(mouse);
        }
        if (Raylib.IsMouseButtonDown(MouseButton.Left)) _stick.Drag(mouse);
        if (Raylib.IsMouseButtonReleased(MouseButton.Left))
        {
            _stick.Release();
            var over = UiLayout.HitButton(panels, canvas.ToCanvas(mouse));
            if (_pressedButton != null && over == _pressedButton)
            {
                audio.Play("click");
                _pressedButton.OnClick();
            }
            _pressedButton = null;
        }
        if (panels.AnyOpen) _stick.Release();

        var keys = new Vector2(Axis(KeyboardKey.D, KeyboardKey.Right) - Axis(KeyboardKey.A, KeyboardKey.Left),
                               Axis(KeyboardKey.W, KeyboardKey.Up) - Axis(KeyboardKey.S, KeyboardKey.Down));
        var pad = Vector2.Zero;
        if (Raylib.IsGamepadAvailable(0))
            pad = new Vector2(Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftX), Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftY));

        var move = panels.AnyOpen ? Vector2.Zero : MoveSources.Combine(_stick.Direction, keys, pad);
        state.SetMove(move);
        state.StickActive = _stick.Active;
        state.StickOrigin = _stick.Origin;
        state.StickKnob = _stick.Knob;
    }

    private static float Axis(KeyboardKey a, KeyboardKey b) => Raylib.IsKeyDown(a) || Raylib.IsKeyDown(b) ? 1f : 0f;
}
