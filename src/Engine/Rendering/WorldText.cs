namespace IronHall.Engine.Rendering;

/// <summary>Text drawn in the world at its object's position, facing the camera (price signs, pile counters).</summary>
public sealed class WorldText : Component
{
    public string Text { get; set; } = "";
    public Rgba Color { get; set; } = Rgba.White;

    /// <summary>Height of a line in world units.</summary>
    public float Size { get; set; } = 0.5f;

    public bool Visible { get; set; } = true;

    protected override void OnEnable() => Scene.Renderables.AddText(this);

    protected override void OnDisable() => Scene.Renderables.RemoveText(this);
}
