namespace IronHall.Engine.Rendering;

/// <summary>Unit-sized shapes every model is built from; the transform's scale sizes them.</summary>
public enum Primitive
{
    Cube,
    Sphere,
    Cylinder,
    Cone,
    Capsule,
    Plane,
    Torus,
}
