using IronHall.Engine;

namespace IronHall.Game.Agents.Characters;

/// <summary>A point of a posable figure the player drags into place; some start in place.</summary>
public struct HandleForFixation
{
    /// <summary>The dragged part (a hand or a foot of the figure).</summary>
    public Transform? dragableObject;

    /// <summary>Already in place at the start; needs no dragging.</summary>
    public bool fixatedOnStart;

    public HandleForFixation(Transform? dragableObject, bool fixatedOnStart)
    {
        this.dragableObject = dragableObject;
        this.fixatedOnStart = fixatedOnStart;
    }
}
