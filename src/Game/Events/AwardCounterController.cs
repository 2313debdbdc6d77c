using IronHall.Engine;
using IronHall.Game.Core;
using IronHall.Game.Economy.Upgrades;
using IronHall.Game.World.Buildings;

namespace IronHall.Game.Events;

/// <summary>
/// What the player has spent so far, for the size of rewarded money offers: the average purchase price of what
/// was bought and the average total paid for each upgradable's levels. One per scene, reached statically.
/// </summary>
public sealed class AwardCounterController : Component
{
    private readonly List<IUpgradable> _allBuildings = new();
    private readonly List<IUpgradable[]> _roomUpgradables = new();
    private readonly List<IUpgradable> _trainers = new();

    /// <summary>The scene's counter, or null before the start-up has made one.</summary>
    public static AwardCounterController? Current => SceneSingleton.Current<AwardCounterController>();

    protected override void Awake() => SceneSingleton.Claim(this);

    protected override void OnDestroy()
    {
        if (SceneSingleton.Holds(this)) SceneSingleton.Release(this);
    }

    /// <param name="roomUpgradables">Each room's own upgradables (decorations, staff).</param>
    public void Init(IEnumerable<IUpgradable> allBuildings, IEnumerable<IUpgradable[]> roomUpgradables, IEnumerable<IUpgradable> trainers)
    {
        _allBuildings.Clear();
        _allBuildings.AddRange(allBuildings);
        _roomUpgradables.Clear();
        _roomUpgradables.AddRange(roomUpgradables);
        _trainers.Clear();
        _trainers.AddRange(trainers);
    }

    public static float AvgBuy() => Current?.AverageBuy() ?? 0f;

    public static float AvgUpgrade() => Current?.AverageUpgrade() ?? 0f;

    public float AverageBuy()
    {
        var values = new List<int>();
        foreach (var building in _allBuildings.Distinct())
            if (building is not Door) values.Add(building.BuyPrice);
        foreach (var trainer in _trainers.Distinct()) values.Add(trainer.BuyPrice);
        return Average(values);
    }

    public float AverageUpgrade()
    {
        var values = new List<int>();
        foreach (var building in _allBuildings)
            if (building is Building { UpgradableComponents: { } parts })
                foreach (var part in parts.Distinct())
                    if (part is not Door) values.Add(part.UpgradePrice(0));
        foreach (var room in _roomUpgradables)
            foreach (var part in room.Distinct())
                if (part != null) values.Add(part.UpgradePrice(0));
        foreach (var trainer in _trainers.Distinct()) values.Add(trainer.UpgradePrice(1));
        return Average(values);
    }

    // Only what was paid for counts: nothing bought is no price.
    private static float Average(List<int> values)
    {
        int n = 0;
        double sum = 0;
        foreach (int v in values)
        {
            sum += v;
            if (v > 0) n++;
        }
        return n == 0 ? 0f : (float)(sum / n);
    }
}
