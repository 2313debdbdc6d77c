using IronHall.Engine;
using IronHall.Game.Agents.Staff;
using IronHall.Game.Economy.Upgrades;
using IronHall.Game.Player;
using IronHall.Game.UI.Panels;
using IronHall.Game.World.Buildings;
using IronHall.Game.World.Triggers;

namespace IronHall.Game.World.Decoration;

/// <summary>
/// The trainer desk: a building bought in its zone like any other. Once bought, standing in the area beside it fills
/// the player's ring and then opens the decoration window, with the player put in its place in front of the desk.
/// </summary>
public sealed class PersonalUpgrade : Building
{
    /// <summary>The area beside the desk that opens the window; it comes with the bought desk.</summary>
    public BuyTrigger? triggerModule;

    /// <summary>Where the player stands while the window is open.</summary>
    public Transform? playerPosition;

    /// <summary>The trainers hired here and the dispatcher they work for.</summary>
    public HiringEmployeesModule hiringEmployeesModule = new();

    private PanelBase? _decorationWindow;

    /// <summary>The trainers hired here, for the window's trainers page, in hiring order.</summary>
    public IUpgradable[] Upgradables => hiringEmployeesModule.Upgradables;

    /// <summary>Called by the start-up before the save loads.</summary>
    public void Init(PanelBase decorationWindow)
    {
        if (_decorationWindow != null) return;
        _decorationWindow = decorationWindow;
        if (triggerModule == null) return;
        triggerModule.OnEnterPlayer += TryShowUpgradeWindow;
        triggerModule.OnExitPlayer += StopTryShowUpgradeWindow;
    }

    public void TryShowUpgradeWindow(PlayerController player) => player.FillProgress(() => ShowUpgradeWindow(player), this);

    public void StopTryShowUpgradeWindow(PlayerController player) => player.EmptyProgress(this);

    public void ShowUpgradeWindow(PlayerController player)
    {
        if (_decorationWindow == null || _decorationWindow.IsShown) return;
        _decorationWindow.Show();
        if (playerPosition != null) player.SetPositionAndRotation(playerPosition);
    }

    public override UpgradeDescription GetUpgradeDescription() => UpgradeDescription.None;

    // An empty station list in the tuning keeps the designed price rather than failing the start-up.
    protected override void LoadConfig()
    {
        var settings = TuningAccess.Settings(this);
        if (settings == null) return;
        var room = settings.gameplaySettings.upgrades.trainerTable.room;
        if (room.Length == 0)
        {
            UpgradeLog.Warning($"{Name}: the tuning lists no trainer station (trainerTable.room is empty); keeping the price {UpgradeSettings.StartPrice}");
            return;
        }
        UpgradeSettings.StartPrice = room[0].purchaseTrainerTablePrice;
        hiringEmployeesModule.SetConfig(settings);
    }
}
