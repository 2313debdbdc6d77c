using IronHall.Engine.UI;
using IronHall.Game.Agents.Characters;
using IronHall.Game.World.Triggers;

namespace IronHall.Game.Minigames;

/// <summary>A target of the pose game: the volume a handle must be dragged into, the handle it takes, and its marker.</summary>
[Serializable]
public sealed class FixationPoint
{
    /// <summary>The target volume.</summary>
    public BaseTrigger? fixationPoint;

    /// <summary>The handle of the posable figure this point accepts, and only that one.</summary>
    public HandleForFixation targetHandle;

    /// <summary>The ring on the screen that follows the handle.</summary>
    public UiImage? markerImage;

    public bool fixated;

    /// <summary>The draggable part behind the handle, or none when the point has no handle.</summary>
    public DragableObject? Handle => targetHandle.dragableObject?.SceneObject.GetComponent<DragableObject>();
}
