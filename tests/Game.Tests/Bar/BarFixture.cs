/*
 * Builds a small bar for tests: a barman, his drinks, a counter point and a money pile, wired
 * together in a scene with tweening and physics but no gym around them. Tests get their settings
 * from Tuning, pass them to the constructor, and then advance time with Tick or Run. The
 * constructor already starts the bar with empty save data and runs two frames, so the objects are
 * ready when it returns.
 */
using IronHall.Engine;
using IronHall.Engine.Logging;
using IronHall.Engine.Physics;
using IronHall.Engine.Time;
using IronHall.Engine.Tweening;
using IronHall.Game.Agents.Bar;
using IronHall.Game.Economy.Spawners;
using IronHall.Game.Economy.Storages;
using IronHall.Game.Settings;
using IronHall.Game.World.Machines;
using IronHall.Game.World.Points;
using PelkGameSettings.GameSettings;

namespace IronHall.Game.Tests.Bar;

/// <summary>A barman, his drinks, the counter and a pile in a bare scene, on the given tuning.</summary>
internal sealed class BarFixture
{
    public const float Frame = 1f / 30f;

    public Scene Scene { get; }
    public Barmen Barman { get; }
    public RandomEventPoint Counter { get; }
    public Storage Pile { get; }
    /// <summary>
    /// Handle of the log subscription, null when no log callback was given; the fixture does not
    /// dispose it itself.
    /// </summary>
    public IDisposable? Sink { get; }

    /// <summary>
    /// When configIndexes is given it needs at least one entry per drink, since each drink reads
    /// its own index; without it, drink i uses config i.
    /// </summary>
    public BarFixture(ProjectGameSettings settings, int drinks = 2, int seed = 1, int[]? configIndexes = null, Action<LogEntry>? log = null)
    {
        Scene = new Scene(new ManualClock(), seed: seed);
        if (log != null) Sink = Scene.AddLogSink(log);
        Scene.AddSystem(new TweenSystem());
        Scene.AddSystem(new PhysicsWorld());
        // The settings are registered before any component is created, so no component can start
        // without them.
        Scene.SetService(settings);
        var counterObj = Scene.CreateObject("Counter");
        Counter = counterObj.AddComponent(new RandomEventPoint { _point = counterObj.AddComponent(new DestinationPoint()) });
        var pileObj = Scene.CreateObject("Pile");
        Pile = pileObj.AddComponent(new Storage());
        var spawner = Scene.CreateObject("Spawner").AddComponent(new IngameSportSimMoneySpawner { SportSimStorage = Pile });
        var obj = Scene.CreateObject("Barman");
        Barman = obj.AddComponent(new Barmen { EventPoint = Counter, MoneySpawner = spawner, ClientDrinkAnimDuration = 2f });
        for (int i = 0; i < drinks; i++)
        {
            var drink = Scene.CreateObject("Drink " + i).AddComponent(new Coctail { ConfigIndex = configIndexes?[i] ?? i, CoctailVisualPrefab = DrinkTemplate.For(i) });
            drink.UpgradeSettings.XAddition = 0f;
            Barman.Coctails.Add(drink);
        }
        Barman.UpgradeSettings.XAddition = 0f;
        // Null data puts the spawner, the barman and each drink in their no-save state, after
        // StartBar has run.
        using (Scene.Enter())
        {
            Barman.StartBar();
            spawner.SetData(null);
            Barman.SetData(null);
            foreach (var d in Barman.Coctails) d.SetData(null);
        }
        Tick(2);
    }

    /// <summary>
    /// Without drink tuples the drinks array keeps its default contents; otherwise the array is
    /// replaced, one entry per tuple. Each entry starts at price 100 with the price additions at
    /// zero, which leaves priceX as the only growth setting a test varies.
    /// </summary>
    public static ProjectGameSettings Tuning(float startService = 4f, float speedStep = 0.1f, params (float start, float step, float priceX)[] drinks)
    {
        var s = new ProjectGameSettings();
        var bar = s.gameplaySettings.upgrades.gymUpgradeBar;
        bar.barPersonal.startSpeedUpgrade = startService;
        bar.barPersonal.defaultSpeedUpgrade = speedStep;
        if (drinks.Length > 0)
            bar.drinks = drinks.Select(d => new Drinks
            {
                startServiceSpeed = d.start,
                defaultServiceSpeedUpgrade = d.step,
                serviceSpeedUpgradePrice = new ServiceSpeedUpgradePrice { startUpgradePrice = 100, priceX = d.priceX, increaseXAdditionPeriod = 0f, increaseXAdditionValue = 0f },
            }).ToArray();
        return s;
    }

    public void Tick(int frames)
    {
        for (int i = 0; i < frames; i++) Scene.Tick(Frame);
    }

    /// <summary>
    /// Rounds up to whole frames, so at least the requested time passes: 0.05 s is 1.5 frames and
    /// runs 2.
    /// </summary>
    public void Run(float seconds) => Tick((int)MathF.Ceiling(seconds / Frame));
}
