using System.Numerics;

namespace IronHall.Game.Player;

/// <summary>Hinge of one link of a swaying stack column.</summary>
[Serializable]
public sealed class JointSettings
{
    public float spring = 5000f;
    public float damper = 50f;

    /// <summary>Each body is this many times lighter than the one below it.</summary>
    public float coefCangeMass = 3.5f;

    /// <summary>Hinge angle limit in degrees, both ways.</summary>
    public float maxLimit = 10f;

    public Vector3 axis = new(0f, 0f, 1f);
}
