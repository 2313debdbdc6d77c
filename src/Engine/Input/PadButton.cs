namespace IronHall.Engine.Input;

/// <summary>The gamepad buttons the game reads, by position (A is the bottom face button).</summary>
public enum PadButton
{
    None,
    A,
    B,
    X,
    Y,
    DPadUp,
    DPadDown,
    DPadLeft,
    DPadRight,
    LeftShoulder,
    RightShoulder,
    Start,
}
