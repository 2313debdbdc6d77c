/*
 * Checks cached world positions in a small transform tree against positions composed from the
 * local poses alone. Each scenario is a script of moves, turns, scalings, re-parentings and reads;
 * the test runs it on a fresh Rig, then compares every node with Composed. Reads matter as much as
 * changes, because they decide which nodes hold a cached pose when the next change arrives.
 */
using System.Numerics;
using IronHall.Engine;
using IronHall.Engine.Time;

namespace IronHall.Engine.Tests.Core;

/// <summary>
/// World poses after moves, reads and re-parenting in every order: each node's cached world position must
/// match one composed afresh from the local poses, whichever nodes were read in between.
/// </summary>
public class TransformHierarchyTests
{
    // root -> arm -> hand -> finger, root -> leg; "loose" is a second root.
    private sealed class Rig
    {
        public readonly Dictionary<string, Transform> Nodes = new();

        /// <summary>
        /// Turn and scale are set after the children are attached, so they must reach nodes further
        /// down: the finger's local offset of 0.5 becomes 1 along the arm's turned X axis.
        /// </summary>
        public Rig()
        {
            var scene = new Scene(new ManualClock());
            Transform Add(string name, Transform? parent, Vector3 local)
            {
                var t = scene.CreateObject(name).Transform;
                // Passing false leaves the local pose alone, and the next line then sets the
                // position relative to the new parent.
                if (parent != null) t.SetParent(parent, false);
                t.LocalPosition = local;
                Nodes[name] = t;
                return t;
            }
            var root = Add("root", null, new Vector3(1, 0, 0));
            var arm = Add("arm", root, new Vector3(0, 1, 0));
            var hand = Add("hand", arm, new Vector3(0, 0, 1));
            Add("finger", hand, new Vector3(0.5f, 0, 0));
            Add("leg", root, new Vector3(0, -1, 0));
            Add("loose", null, new Vector3(5, 5, 5));
            arm.LocalRotation = Quaternion.CreateFromYawPitchRoll(0.7f, 0, 0);
            hand.LocalScale = new Vector3(2, 2, 2);
        }

        public Transform this[string name] => Nodes[name];
    }

    /// <summary>
    /// The first string only labels failures. The second is the script: steps split by semicolons,
    /// each a verb and a node name, where "parent" takes the child first and its new parent second.
    /// </summary>
    public static TheoryData<string, string> Scenarios => new()
    {
        { "nothing read, root moved twice", "move root; move root" },
        { "leaf read, root moved twice", "read finger; move root; move root" },
        { "middle read, leaf left dirty, root moved", "read hand; move root; move arm; move root" },
        { "every node read between moves", "read all; move arm; read all; move root; move hand; read all; move root" },
        { "child moved then parent", "read all; move finger; move hand; move arm" },
        { "parent rotated after its child was read", "read finger; turn arm; turn root" },
        { "read subtree moved under a dirty parent", "read all; move loose; parent hand loose; move loose" },
        { "subtree moved back, world pose kept", "read all; parent hand loose; read finger; move root; parent hand root; move loose" },
        { "scaled then moved", "read all; scale root; move arm; read hand; scale hand" },
    };

    [Theory]
    [MemberData(nameof(Scenarios))]
    public void Every_node_ends_at_its_composed_world_position(string scenario, string steps)
    {
        var rig = new Rig();
        int n = 0;
        foreach (var step in steps.Split(';', StringSplitOptions.TrimEntries))
        {
            var words = step.Split(' ');
            // Arguments are evaluated left to right, so n is raised before the Z term uses it:
            // step 1 gives (0.25, -0.5, 0.125), step 2 (0.5, -0.5, 0.25). Reads advance n too, so
            // inserting one changes the later offsets.
            var offset = new Vector3(0.25f * ++n, -0.5f, 0.125f * n);
            switch (words[0])
            {
                case "move": rig[words[1]].LocalPosition += offset; break;
                case "turn": rig[words[1]].LocalRotation *= Quaternion.CreateFromYawPitchRoll(0.3f * n, 0.1f, 0); break;
                // Uniform, like the scale in the rig, so rotations further down the tree add no
                // shear and a pose still splits into scale, rotation and translation.
                case "scale": rig[words[1]].LocalScale *= 1.5f; break;
                case "parent": rig[words[1]].SetParent(rig[words[2]]); break;
                // Has to precede the plain read, which would look for a node named "all".
                case "read" when words[1] == "all":
                    // The value is discarded; asking for it is what brings the node's cached
                    // position up to date.
                    foreach (var t in rig.Nodes.Values) _ = t.Position;
                    break;
                case "read": _ = rig[words[1]].Position; break;
                default: throw new ArgumentException(step);
            }
        }
        foreach (var (name, t) in rig.Nodes)
        {
            var expected = Composed(t).Translation;
            Assert.True(Vector3.Distance(expected, t.Position) < 1e-4f, $"{scenario}, {name}: {t.Position} instead of {expected}");
        }
    }

    /// <summary>
    /// Walks up to the root using local values only, so a stale cached pose cannot leak into the
    /// expected result. System.Numerics multiplies row vectors, which is why scale comes first and
    /// the parent's matrix stands on the right.
    /// </summary>
    private static Matrix4x4 Composed(Transform t)
    {
        var local = Matrix4x4.CreateScale(t.LocalScale) * Matrix4x4.CreateFromQuaternion(t.LocalRotation) *
                    Matrix4x4.CreateTranslation(t.LocalPosition);
        return t.Parent == null ? local : local * Composed(t.Parent);
    }
}
