/*
 * Carries one flag per record, saved as a single byte.
 */
namespace IronHall.Game.Core.Save;

public sealed class ChunkData
{
    public bool isActive;

    public ChunkData(bool isActive) => this.isActive = isActive;
}
