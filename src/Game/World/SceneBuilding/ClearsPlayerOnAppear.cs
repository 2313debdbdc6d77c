using System.Numerics;
using IronHall.Engine;
using IronHall.Engine.Physics;
using IronHall.Game.Player;

namespace IronHall.Game.World.SceneBuilding;

/// <summary>
/// A bought body that appears where the player stands would shut the player inside it: when it appears, the
/// player is moved out through the nearest side, a little clear of it.
/// </summary>
public sealed class ClearsPlayerOnAppear : Component
{
    private const float Clearance = 0.1f;

    /// <summary>The body's solid box, in its own frame; its bottom is at the object's origin.</summary>
    public Vector3 Size { get; set; }

    /// <summary>Times the player was moved out, for tests and the state file.</summary>
    public int Pushes { get; private set; }

    /// <summary>The body's footprint on the floor in world coordinates (min and max corners, x and z).</summary>
    public (Vector2 Min, Vector2 Max) Footprint
    {
        get
        {
            var frame = Frame;
            Vector2 min = new(float.MaxValue), max = new(float.MinValue);
            foreach (var sx in new[] { -0.5f, 0.5f })
                foreach (var sz in new[] { -0.5f, 0.5f })
                {
                    var p = frame.TransformPoint(Transform.LocalPosition + new Vector3(sx * Size.X, 0f, sz * Size.Z));
                    min = Vector2.Min(min, new Vector2(p.X, p.Z));
                    max = Vector2.Max(max, new Vector2(p.X, p.Z));
                }
            return (min, max);
        }
    }

    // The pop-in scales this object while it appears; its parent holds the body's final frame.
    private Transform Frame => Transform.Parent ?? Transform;

    protected override void OnEnable() => PushPlayerClear();

    public void PushPlayerClear()
    {
        var player = Scene.FindObjectOfType<PlayerController>();
        if (player == null) return;
        float radius = player.SceneObject.GetComponent<CharacterController>()?.Radius ?? 0.4f;
        var local = Frame.InverseTransformPoint(player.Transform.Position) - Transform.LocalPosition;
        float hx = Size.X / 2f + radius, hz = Size.Z / 2f + radius;
        if (MathF.Abs(local.X) >= hx || MathF.Abs(local.Z) >= hz || local.Y > Size.Y) return;

        // Out through the side the player is nearest to: the least way to walk.
        float dx = hx - MathF.Abs(local.X), dz = hz - MathF.Abs(local.Z);
        if (dx < dz) local.X = MathF.CopySign(hx + Clearance, local.X == 0f ? 1f : local.X);
        else local.Z = MathF.CopySign(hz + Clearance, local.Z == 0f ? 1f : local.Z);
        player.Transform.Position = Frame.TransformPoint(local + Transform.LocalPosition);
        Pushes++;
    }
}
