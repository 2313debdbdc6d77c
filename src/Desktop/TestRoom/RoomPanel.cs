using IronHall.Engine;
using IronHall.Engine.Input;

namespace IronHall.Desktop.TestRoom;

/// <summary>Takes the joystick away while its panel is shown, as every modal screen does.</summary>
public sealed class RoomPanel : Component
{
    public int Shows { get; private set; }

    protected override void OnEnable()
    {
        Shows++;
        Scene.GetService<Joystick>()?.SetActive(false);
    }

    protected override void OnDisable() => Scene.GetService<Joystick>()?.SetActive(true);
}
