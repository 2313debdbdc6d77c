namespace IronHall.Engine.Rendering;

/// <summary>Draws one lit primitive with a flat colour at its object's transform.</summary>
public sealed class MeshRenderer : Component
{
    public Primitive Shape { get; set; } = Primitive.Cube;
    public Rgba Color { get; set; } = Rgba.White;

    /// <summary>0 = opaque as set by <see cref="Color"/>; the renderer multiplies the colour's alpha by this.</summary>
    public float Opacity { get; set; } = 1f;

    public bool Visible { get; set; } = true;

    /// <summary>A wall: cut down to a low edge while it stands between the camera and what the camera frames.</summary>
    public bool CutAwayForCamera { get; set; }

    /// <summary>Draws a soft blob shadow on the floor below the object.</summary>
    public bool CastBlobShadow { get; set; }

    protected override void OnEnable() => Scene.Renderables.Add(this);

    protected override void OnDisable() => Scene.Renderables.Remove(this);
}
