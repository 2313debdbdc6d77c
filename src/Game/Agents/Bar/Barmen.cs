using System.Collections;
using System.Globalization;
using IronHall.Engine;
using IronHall.Engine.Animation;
using IronHall.Engine.Routines;
using IronHall.Game.Agents.Clients;
using IronHall.Game.Core.Save;
using IronHall.Game.Economy.Spawners;
using IronHall.Game.Economy.Upgrades;
using IronHall.Game.Settings;
using IronHall.Game.Util;
using IronHall.Game.World.Machines;
using IronHall.Game.World.Triggers;

namespace IronHall.Game.Agents.Bar;

/// <summary>
/// The barman: hired and levelled up like any upgradable, each level shortening the service. Once a drink is bought
/// the counter is one of the room's random-event points; a leaving client who stops there is served a random bought
/// drink, whose price lands on the bar's pile, and drinks it before walking on to the desk.
/// </summary>
public sealed class Barmen : UpgradableBase<ObjectData, BarmenUpgradeStage, BarmenUpgradeStageSettings>
{
    public const string StartWorking = "start_working";
    public const string StopWorking = "stop_working";
    public const string SpeedParameter = "speed";

    public Animator? Anim;
    public RandomEventPoint? EventPoint;
    public float ClientDrinkAnimDuration = 2f;
    public string ClientDrinkingAnimBoolName = "drinking";
    public IngameSportSimMoneySpawner? MoneySpawner;
    public List<Coctail> Coctails = new();
    public Transform? BarmenCoctailHoldingPoint;
    public SceneObject? CurrentCoctailVisual;

    /// <summary>The one listener told when the barman is hired (the drinks page lifts its block).</summary>
    public Action? OnBuy;

    public string PrefixText = "Service speed:";

    /// <summary>The barman's figure, shown once he is hired.</summary>
    public SceneObject? Figure;

    /// <summary>The room's random-event points; the counter joins them once a drink is on the menu.</summary>
    public List<RandomEventPoint>? RoomEventPoints;

    /// <summary>The area in front of the counter where standing opens the drinks page.</summary>
    public BuyTrigger? PlayerTrigger;

    private bool _barStarted;

    /// <summary>Drinks served in this run and the coins they paid into the pile.</summary>
    public int Served { get; private set; }

    public int Earned { get; private set; }

    /// <summary>Services running now (the barman mixing, or a client drinking).</summary>
    public int Serving { get; private set; }

    /// <summary>How long a service takes at the current level, in seconds.</summary>
    public float ServiceDuration => (_currentStage ?? FirstStage()).ServiceDuration;

    public bool IsCounterOpen => EventPoint?.point?.SceneObject.ActiveSelf ?? false;

    protected override void Start() => StartBar();

    /// <summary>
    /// Wires the counter before the save is applied: a client arriving there is served, the counter stays hidden until
    /// a drink is bought, and any drink bought (or restored as bought) opens it. Called once; later calls do nothing.
    /// </summary>
    public void StartBar()
    {
        if (_barStarted) return;
        _barStarted = true;
        // The pile is the bar's own, as a machine's is the machine's: set up before the save fills it.
        MoneySpawner?.SportSimStorage?.Init();
        if (EventPoint != null) EventPoint.OnClientComeToPoint = client => StartService(client as ClientBehaverInstruction);
        SetCounterShown(false);
        foreach (var drink in Coctails)
        {
            drink.Barman = this;
            if (drink.IsNotAbleToBuy) SetCounterShown(true);
            drink.OnBuy = () => SetCounterShown(true);
        }
    }

    /// <summary>A uniform draw among the bought drinks, in list order; none while no drink is bought.</summary>
    public Coctail? GetRandomCoctail()
    {
        int bought = 0;
        foreach (var c in Coctails)
            if (c.CurrentLevel > 0) bought++;
        if (bought == 0) return null;
        int pick = GameRandom.Shared.Next(0, bought);
        foreach (var c in Coctails)
            if (c.CurrentLevel > 0 && pick-- == 0) return c;
        return null;
    }

    /// <summary>A client has arrived at the counter; it stays there for the counter's time while this runs.</summary>
    public void StartService(ClientBehaverInstruction? client)
    {
        SetTrigger(StartWorking);
        var drink = GetRandomCoctail();
        if (drink == null)
        {
            UpgradeLog.Warning($"{Name}: a client came to the counter while no drink is bought");
            return;
        }
        StartRoutine(Serve(client, drink));
    }

    private IEnumerator Serve(ClientBehaverInstruction? client, Coctail drink)
    {
        Serving++;
        // Each service keeps its own cup, so one that overlaps another never leaves a cup behind in the hand.
        var cup = drink.Visual(BarmenCoctailHoldingPoint);
        CurrentCoctailVisual = cup;
        yield return new WaitForSeconds(ServiceDuration);
        int price = drink.SellingPrice;
        MoneySpawner?.SpawnCoins(price, true);
        Served++;
        Earned += price;
        bool alive = client is { IsAlive: true };
        if (alive) client!.SetBoolAnimation(ClientDrinkingAnimBoolName, true);
        if (cup != null) Scene.Destroy(cup);
        if (ReferenceEquals(CurrentCoctailVisual, cup)) CurrentCoctailVisual = null;
        SetTrigger(StopWorking);
        if (alive && client!.ItemHoldingPoint != null && drink.Visual(client.ItemHoldingPoint) is { } held) client.AddItemToHand(held);
        yield return new WaitForSeconds(ClientDrinkAnimDuration);
        if (client is { IsAlive: true })
        {
            client.EmptyHand();
            client.SetBoolAnimation(ClientDrinkingAnimBoolName, false);
        }
        Serving--;
    }

    public override void Initialize()
    {
        Data = new ObjectData(0, UpgradeSettings.StartPrice);
        base.Initialize();
        if (Anim != null) Anim.SetFloat(SpeedParameter, 1f);
        UpdateCounterTime();
    }

    protected override void LoadData()
    {
        base.LoadData();
        ApplySpeed();
    }

    protected override void OnUpgradeHandler()
    {
        base.OnUpgradeHandler();
        ApplySpeed();
    }

    // A level given for a video serves faster at once, as a paid one does.
    public override void FreeUpgrade()
    {
        base.FreeUpgrade();
        ApplySpeed();
    }

    protected override void OnBuyHandler()
    {
        base.OnBuyHandler();
        Figure?.SetActive(true);
        OnBuy?.Invoke();
    }

    protected override void LoadConfig()
    {
        var settings = Scene.GetService<ProjectGameSettings>();
        if (settings == null) return;
        var bar = settings.gameplaySettings.upgrades.gymUpgradeBar;
        var personal = bar.barPersonal;
        UpgradeSettings.StartServiceDuration = personal.startSpeedUpgrade;
        UpgradeSettings.UpgradeStatValueStep = personal.defaultSpeedUpgrade;
        var price = personal.speedUpgradePrice;
        UpgradeSettings.IncreaseXAdditionPeriod = (int)price.increaseXAdditionPeriod;
        UpgradeSettings.IncreaseXAdditionValue = price.increaseXAdditionValue;
        UpgradeSettings.PriceX = price.priceX;
        UpgradeSettings.StartPrice = price.startUpgradePrice;
        // By list position; a tuning list shorter than the bar's drinks leaves the rest with their designed period.
        for (int i = 0; i < Coctails.Count; i++)
        {
            if (i < bar.drinks.Length) Coctails[i].SetFreeUpgradePeriod(bar.drinks[i].freeUpgradeStep);
            else UpgradeLog.WarningOnce($"{Name}:drink{i}", $"{Name}: gymUpgradeBar.drinks has no entry {i} for {Coctails[i].Name}; its free upgrade period stays {Coctails[i].FreeUpgradePeriod}");
        }
    }

    /// <summary>
    /// The current speed against the first level's, and the next level's gain in the same unit. The step is what the
    /// next level adds to the shown percentage, not the raw step over the start time, which is a share over seconds.
    /// </summary>
    public override UpgradeDescription GetUpgradeDescription()
    {
        float start = UpgradeSettings.StartServiceDuration;
        float now = ServiceDuration;
        int current = Percent(start, now);
        int next = Percent(start, StatMath.Shrink(now, (_currentStage ?? FirstStage()).Settings.UpgradeStatValueStep));
        return new UpgradeDescription(PrefixText, string.Format(CultureInfo.InvariantCulture, "{0}%", current),
            string.Format(CultureInfo.InvariantCulture, "(+{0}%)", next - current));
    }

    private static int Percent(float start, float duration) =>
        duration > 0f ? (int)Math.Round(start / duration * 100f, MidpointRounding.ToEven) : 100;

    private void ApplySpeed()
    {
        float duration = ServiceDuration;
        if (Anim != null) Anim.SetFloat(SpeedParameter, duration > 0f ? UpgradeSettings.StartServiceDuration / duration : 1f);
        UpdateCounterTime();
    }

    // The client stays at the counter for the service and the drink.
    private void UpdateCounterTime() => EventPoint?.SetAnimTime(ServiceDuration + ClientDrinkAnimDuration);

    // Until a drink is bought the counter is no stop at all: leaving clients draw among the other stops as before.
    private void SetCounterShown(bool shown)
    {
        EventPoint?.point?.SceneObject.SetActive(shown);
        if (shown && EventPoint != null && RoomEventPoints != null && !RoomEventPoints.Contains(EventPoint)) RoomEventPoints.Add(EventPoint);
    }

    private void SetTrigger(string trigger)
    {
        if (Anim == null) return;
        Anim.ResetTrigger(trigger);
        Anim.SetTrigger(trigger);
    }

    private BarmenUpgradeStage FirstStage()
    {
        SetupFirstStage();
        return CurrentStage;
    }
}
