/*
 * Checks what destroying an object does to the fields of a DestroyedComponent on it: collections
 * are emptied in place, references become null and the vector goes back to zero, while the int and
 * the bool keep their values.
 */
using IronHall.Engine;
using IronHall.Game.Core;

namespace IronHall.Game.Tests.Core;

public class DestroyedComponentTests
{
    [Fact]
    public void Destroying_the_object_empties_collections_and_drops_references_but_keeps_numbers()
    {
        var scene = new Scene();
        var obj = scene.CreateObject("Coin");
        var holder = obj.AddComponent<Holder>();
        // Both collections are held in locals because the fields are null afterwards, and only
        // these references can show that the collections themselves were emptied.
        var shared = holder.Targets!;
        var lookup = holder.Lookup!;
        scene.Destroy(obj);
        scene.Tick(0.02f);

        Assert.Empty(shared);
        Assert.Empty(lookup);
        Assert.Null(holder.Targets);
        Assert.Null(holder.Other);
        Assert.Equal(System.Numerics.Vector3.Zero, holder.Offset);
        Assert.Equal(7, holder.Count);
        Assert.True(holder.Flag);
    }

    private sealed class Holder : DestroyedComponent
    {
        public List<SceneObject>? Targets = [null!];
        public Dictionary<int, string>? Lookup = new() { [1] = "a" };
        public object? Other = new();
        public System.Numerics.Vector3 Offset = System.Numerics.Vector3.One;
        public int Count = 7;
        public bool Flag = true;
    }
}
