namespace IronHall.Engine.Animation;

/// <summary>
/// What the renderer poses a figure from: the current clip and its normalized time (beyond 1 for loops
/// after the first cycle), and while a cross-fade runs the previous clip and the weight of the current one.
/// </summary>
public readonly record struct AnimatorPose(
    string? State,
    string? Clip,
    float NormalizedTime,
    string? PreviousClip,
    float PreviousNormalizedTime,
    float BlendWeight);
