namespace IronHall.Engine.Rendering;

/// <summary>Draws one lit primitive with a flat colour at its object's transform.</summary>
public sealed class MeshRenderer : Component
{
    private Primitive _shape = Primitive.Cube;
    private Rgba _color = Rgba.White;
    private float _opacity = 1f;
    private bool _visible = true;
    private bool _cutAway;
    private bool _shadow;

    public Primitive Shape { get => _shape; set => Change(ref _shape, value); }
    public Rgba Color { get => _color; set => Change(ref _color, value); }

    /// <summary>0 = opaque as set by <see cref="Color"/>; the renderer multiplies the colour's alpha by this.</summary>
    public float Opacity { get => _opacity; set => Change(ref _opacity, value); }

    public bool Visible { get => _visible; set => Change(ref _visible, value); }

    /// <summary>A wall: cut down to a low edge while it stands between the camera and what the camera frames.</summary>
    public bool CutAwayForCamera { get => _cutAway; set => Change(ref _cutAway, value); }

    /// <summary>Draws a soft blob shadow on the floor below the object.</summary>
    public bool CastBlobShadow { get => _shadow; set => Change(ref _shadow, value); }

    /// <summary>
    /// Goes up with every change to how the renderer is drawn (not its transform), so a renderer that keeps
    /// geometry merged knows to rebuild it.
    /// </summary>
    public int Version { get; private set; }

    protected override void OnEnable() => Scene.Renderables.Add(this);

    protected override void OnDisable() => Scene.Renderables.Remove(this);

    private void Change<T>(ref T field, T value)
    {
        if (EqualityComparer<T>.Default.Equals(field, value)) return;
        field = value;
        Version++;
    }
}
