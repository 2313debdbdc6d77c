namespace IronHall.Game.Core.Save;

/// <summary>The player's look. A <see cref="skinNumber"/> of -1 means no skin was chosen yet (first play).</summary>
public struct SkinSettings
{
    public int skinNumber;
    public int skinStage;
    public int colorNumber;

    public SkinSettings(int skinNumber, int skinStage, int colorNumber)
    {
        this.skinNumber = skinNumber;
        this.skinStage = skinStage;
        this.colorNumber = colorNumber;
    }
}
