namespace IronHall.Desktop.Rendering;

public enum RenderMode
{
    /// <summary>
    /// One instanced draw call per shape and colour, every primitive every frame, into a window multisampled by
    /// itself; kept to measure against.
    /// </summary>
    Instanced,

    /// <summary>One draw call per primitive; kept to measure the instanced path against.</summary>
    PerPrimitive,

    /// <summary>
    /// What the game draws: only what the camera sees, settled geometry from merged meshes and the rest copied into
    /// a few meshes each frame, small round parts cut coarser; drawn into the renderer's own multisampled buffer,
    /// which keeps the rooms while the view stands still.
    /// </summary>
    Batched,
}
