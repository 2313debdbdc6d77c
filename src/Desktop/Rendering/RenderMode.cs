namespace IronHall.Desktop.Rendering;

public enum RenderMode
{
    /// <summary>One draw call per shape and colour.</summary>
    Instanced,

    /// <summary>One draw call per primitive; kept to measure the instanced path against.</summary>
    PerPrimitive,
}
