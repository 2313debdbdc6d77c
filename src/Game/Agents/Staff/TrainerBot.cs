using System.Globalization;
using IronHall.Game.Agents.Bots;
using IronHall.Game.Economy.Upgrades;
using IronHall.Game.Player;

namespace IronHall.Game.Agents.Staff;

/// <summary>
/// A trainer hired at the trainer desk. It can be hired once the gym has enough machines in service; once hired it
/// stays, and each level makes it walk faster and serve a machine quicker.
/// </summary>
public sealed class TrainerBot : Bot
{
    public const float DefaultServiceDuration = 10f;

    /// <summary>Machines the whole gym must have in service before this trainer can be hired.</summary>
    public int countSportsSimulatorsToUnlock;

    /// <summary>The service time until the first stage sets it.</summary>
    public float MinigameAnimDuration = DefaultServiceDuration;

    /// <summary>Whether the desk may give this trainer away as its free one.</summary>
    public bool _avaibleToBuyOnStart = true;

    /// <summary>The one listener told when the trainer is hired (bought, given or restored).</summary>
    public Action<TrainerBehaviorInstruction>? OnBuy;

    public bool AvaibleToBuyOnStart => _avaibleToBuyOnStart;
    public bool IsUnlocked => CurrentCountSportsSimulators >= countSportsSimulatorsToUnlock;
    public bool IsActive { get; private set; }
    public int CurrentCountSportsSimulators { get; private set; }
    public TrainerBehaviorInstruction? TrainerBehavior { get; private set; }

    /// <summary>A trainer still locked can be neither hired nor given.</summary>
    public override bool IsAbleToUpgrade => IsUnlocked && base.IsAbleToUpgrade;

    public override Bot Init(int destionationsCount)
    {
        if (TrainerBehavior != null) return this;
        var behavior = new TrainerBehaviorInstruction(this, MinigameAnimDuration, botVisualModule, () => Status);
        behavior.OnMoveToDestiontionPoint += MoveToDestiontionPoint;
        behavior.OnSetStatus += status => Status = status;
        TrainerBehavior = behavior;
        return base.Init(destionationsCount);
    }

    /// <summary>The tuning's price curve and walking speed for this trainer.</summary>
    public void SetConfig(int increaseXAdditionPeriod, float increaseXAdditionValue, float priceX, int startPrice, float startSpeed,
        float speedStep)
    {
        UpgradeSettings.IncreaseXAdditionPeriod = increaseXAdditionPeriod;
        UpgradeSettings.IncreaseXAdditionValue = increaseXAdditionValue;
        UpgradeSettings.PriceX = priceX;
        UpgradeSettings.StartPrice = startPrice;
        UpgradeSettings.StartSpeed = startSpeed;
        UpgradeSettings.UpgradeStatValueStep = speedStep;
    }

    public void CheckCanUnlock(int countSportsSimulators) => CurrentCountSportsSimulators = countSportsSimulators;

    public override void Upgrade(PlayerController player)
    {
        base.Upgrade(player);
        ApplyServiceDuration();
    }

    // A level given for a video must speed the service up as a paid one does.
    public override void FreeUpgrade()
    {
        base.FreeUpgrade();
        ApplyServiceDuration();
    }

    protected override void OnBuyHandler()
    {
        base.OnBuyHandler();
        IsActive = true;
        botVisualModule.SetActive(true);
        if (_currentStage != null) SetSpeed(_currentStage.Speed);
        ApplyServiceDuration();
        if (TrainerBehavior != null) OnBuy?.Invoke(TrainerBehavior);
    }

    public override UpgradeDescription GetUpgradeDescription()
    {
        if (!IsUnlocked)
            return new UpgradeDescription("NEEDS", string.Format(CultureInfo.InvariantCulture, "{0} MACHINES", countSportsSimulatorsToUnlock), "");
        var settings = UpgradeSettings;
        float speed = _currentStage?.Speed ?? settings.StartSpeed;
        // 3.5 grown twice by 10 % is 4.235, whose share comes out a hair under 121 in floats.
        int percent = settings.StartSpeed > 0 ? (int)(speed / settings.StartSpeed * 100f + 1e-3f) : 100;
        return new UpgradeDescription("SPEED:", string.Format(CultureInfo.InvariantCulture, "{0}%", percent),
            string.Format(CultureInfo.InvariantCulture, "(+{0}%)", MathF.Round(settings.UpgradeStatValueStep * 100f, 2)));
    }

    private void ApplyServiceDuration()
    {
        if (_currentStage != null && _level > 0) MinigameAnimDuration = _currentStage.ServiceDuration;
        TrainerBehavior?.SetMinigameAnimDuration(MinigameAnimDuration);
    }
}
