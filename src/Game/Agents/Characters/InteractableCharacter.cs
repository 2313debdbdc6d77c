namespace IronHall.Game.Agents.Characters;

/// <summary>A figure the player poses by dragging its handles; it wears the look of the person it stands for.</summary>
public class InteractableCharacter : ChangableCharacter
{
    public HandleForFixation[] HandlesForFixation = [];

    /// <summary>Handles on the hands and feet of <paramref name="figure"/>; the feet start in place.</summary>
    public void Bind(CharacterFigure figure)
    {
        MeshRenderer = figure;
        MeshType = figure.Look.type;
        HandlesForFixation =
        [
            new(figure.Hands[0], false), new(figure.Hands[1], false),
            new(figure.Knees[0], true), new(figure.Knees[1], true),
        ];
    }
}
