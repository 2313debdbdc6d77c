using System.Numerics;

namespace IronHall.Desktop.Input;

/// <summary>
/// A floating on-screen stick: it appears where a drag starts and points from there to the pointer,
/// as on a phone. Screen Y grows downwards; <see cref="Direction"/> has Y up.
/// </summary>
public sealed class PointerStick
{
    /// <summary>Drag distance, in pixels, that gives a full deflection.</summary>
    public float Radius { get; set; } = 90f;

    /// <summary>Deflection below this fraction of the radius reads as no input.</summary>
    public float DeadZone { get; set; } = 0.12f;

    public bool Active { get; private set; }
    public Vector2 Origin { get; private set; }
    public Vector2 Pointer { get; private set; }

    /// <summary>Knob position, kept inside the radius.</summary>
    public Vector2 Knob
    {
        get
        {
            var d = Pointer - Origin;
            float len = d.Length();
            return len <= Radius || len < 1e-6f ? Pointer : Origin + d / len * Radius;
        }
    }

    public Vector2 Direction
    {
        get
        {
            if (!Active || Radius <= 0) return Vector2.Zero;
            var d = (Pointer - Origin) / Radius;
            d.Y = -d.Y;
            float len = d.Length();
            if (len < DeadZone) return Vector2.Zero;
            return len > 1f ? d / len : d;
        }
    }

    public void Press(Vector2 at)
    {
        Active = true;
        Origin = at;
        Pointer = at;
    }

    public void Drag(Vector2 at)
    {
        if (Active) Pointer = at;
    }

    public void Release() => Active = false;
}
