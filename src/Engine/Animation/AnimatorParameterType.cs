namespace IronHall.Engine.Animation;

public enum AnimatorParameterType
{
    Bool,
    Float,
    Int,

    /// <summary>A bool that stays set until a transition using it fires (which clears it) or it is reset.</summary>
    Trigger,
}
