using System.Numerics;
using IronHall.Engine;

namespace IronHall.Game.Minigames;

/// <summary>A spot disks are laid at (a scatter spot, or where a rack stands): the first at the point, the next along the direction.</summary>
[Serializable]
public struct DiskSpawnPosition
{
    public Transform? point;
    public int countOfDisks;
    public bool randomMass;
    public int mass;
    public Vector3 spawnDirection;
}
