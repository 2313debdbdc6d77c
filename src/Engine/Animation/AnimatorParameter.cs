namespace IronHall.Engine.Animation;

/// <summary>A named parameter of a state machine and its value at start (bools and triggers: 0 or 1).</summary>
public sealed record AnimatorParameter(string Name, AnimatorParameterType Type, float DefaultValue);
