namespace IronHall.Game.Agents.Characters;

/// <summary>The figure a person wears; machines pick their figure's seat and pose by it.</summary>
public enum VisualTypes
{
    male = 0,
    female = 1,
}
