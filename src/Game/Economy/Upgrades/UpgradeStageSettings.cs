using IronHall.Engine.Rendering;

namespace IronHall.Game.Economy.Upgrades;

/// <summary>Tuning of one price curve. Each stage holds its own copy, grown from the previous stage's.</summary>
public class UpgradeStageSettings
{
    private int _increaseXAdditionPeriod = 1;

    public float UpgradeStatValueStep = 0f;
    public float PriceX = 1f;

    /// <summary>Not tuned remotely: designers set it per object, and it grows along the curve.</summary>
    public float XAddition = 1f;

    public float IncreaseXAdditionValue = 1f;
    public string UpgradeName = "";
    public int StartPrice = 0;
    public Rgba UpgradeColor = Rgba.White;
    public string UpgradeSprite = "";
    public List<string> Particles = new();
    public string NameForGrouping = "";

    /// <summary>Every how many levels <see cref="XAddition"/> grows; values below 2 are stored as 1.</summary>
    public int IncreaseXAdditionPeriod
    {
        get => _increaseXAdditionPeriod;
        set => _increaseXAdditionPeriod = value < 2 ? 1 : value;
    }

    public virtual UpgradeStageSettings GetClone()
    {
        var clone = (UpgradeStageSettings)Activator.CreateInstance(GetType())!;
        CopyTo(clone);
        return clone;
    }

    /// <summary>Copies every field; subclasses add their own after calling the base.</summary>
    protected virtual void CopyTo(UpgradeStageSettings target)
    {
        target.UpgradeStatValueStep = UpgradeStatValueStep;
        target.PriceX = PriceX;
        target.XAddition = XAddition;
        target.IncreaseXAdditionPeriod = IncreaseXAdditionPeriod;
        target.IncreaseXAdditionValue = IncreaseXAdditionValue;
        target.UpgradeName = UpgradeName;
        target.StartPrice = StartPrice;
        target.UpgradeColor = UpgradeColor;
        target.UpgradeSprite = UpgradeSprite;
        target.Particles = new List<string>(Particles);
        target.NameForGrouping = NameForGrouping;
    }
}
