using System.Numerics;

namespace IronHall.Desktop.Rendering;

/// <summary>A growable array of instance matrices, reused every frame.</summary>
internal sealed class InstanceBatch
{
    public Matrix4x4[] Matrices = new Matrix4x4[16];
    public int Count;

    public void Add(in Matrix4x4 m)
    {
        if (Count == Matrices.Length) Array.Resize(ref Matrices, Count * 2);
        Matrices[Count++] = m;
    }
}
