using IronHall.Engine.Input;

namespace IronHall.Game.UI.Panels;

/// <summary>The movement hint shown over the joystick until the player first moves.</summary>
public interface IJoystickHint
{
    void Init(Joystick joystick);

    void Disable();
}
