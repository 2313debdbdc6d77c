namespace IronHall.Game.Services.Local;

/// <summary>One row of the developer panel: a label, its current value and a step to the next value.</summary>
public sealed class DeveloperOption(string label, Func<string> value, Action next)
{
    public string Label { get; } = label;
    public string Value => value();

    public void Next() => next();
}
