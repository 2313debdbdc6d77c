/*
 * Starts the shipped game with short event cool-downs and gives the event tests a small set of
 * actions on it: buy, walk, click, run time, restart. The constructor writes the timings into the
 * scripted services' settings and then starts the game on a manual clock, so time moves when a
 * test runs it. Actions that touch game objects enter the scene first, and buying and clicking
 * also tick two frames so that the effects show before the test asserts. Restart replaces Game, so
 * a reference taken from the earlier game must be fetched again.
 */
using System.Numerics;
using IronHall.Engine.Time;
using IronHall.Game.Bootstrap;
using IronHall.Game.Bootstrap.Startup;
using IronHall.Game.Tests.Bootstrap;
using IronHall.Game.Tests.Services;
using IronHall.Game.World.Buildings;
using IronHall.Game.World.Machines;

namespace IronHall.Game.Tests.Events;

/// <summary>The shipped gym with quick events: offers every few seconds, so a test sees whole cycles.</summary>
internal sealed class EventsGym : IDisposable
{
    /// <summary>
    /// All in game seconds. Tests build their waits from these values, for example ProfitCoolDown -
    /// 0.5f for just before the offer, so a change here moves those waits too.
    /// </summary>
    public const float ProfitCoolDown = 10f, ProfitDuration = 5f, ProfitMultiplier = 3f;
    public const float TrainingPeriod = 5f, TrainingMultiplier = 10f;
    public const float CoinCoolDown = 4f;

    private readonly ShippedGame _shipped = new();

    /// <param name="texts">Translations the scene's texts service holds; none by default.</param>
    public EventsGym(int seed = 4, IReadOnlyDictionary<string, string>? texts = null)
    {
        // The settings are in milliseconds, so the 10 s cool-down is stored as 10000. They are
        // written before Start, so the game finds them in place from its first frame.
        var videos = Services.Settings.gameplaySettings.rewardVideos;
        videos.extraIncome.coolDown = (int)(ProfitCoolDown * 1000);
        videos.extraIncome.duration = (int)(ProfitDuration * 1000);
        videos.extraIncome.profitMultiplier = ProfitMultiplier;
        videos.personalTraining.coolDown = (int)(TrainingPeriod * 1000);
        videos.personalTraining.multiplier = TrainingMultiplier;
        videos.platinumCard.coolDown = (int)(CoinCoolDown * 1000);
        // Game is looked up at each call, so the time follows the new game after a restart. It is
        // still null while the constructor's Start runs, and the time is 0 then.
        Services.Now = () => Game?.Scene.Time.Time ?? 0;
        _seed = seed;
        Game = _shipped.Start(new ManualClock(), seed, Services,
            before: texts == null ? null : scene => scene.SetService(new Game.Services.Localization(texts)));
    }

    private readonly int _seed;

    /// <summary>Quits (the game saves to its file) and starts again on the same save.</summary>
    public void Restart()
    {
        Game.Scene.RaiseApplicationQuit();
        // The services object is kept, so its recorded calls carry over from the run before. The
        // constructor's texts are not passed again.
        Game = _shipped.Start(new ManualClock(), _seed, Services);
    }

    public ScriptedServices Services { get; } = new();
    public GymGame Game { get; private set; }
    public EventsStartup Events => Game.Startup.Events;
    public string Folder => _shipped.Folder;

    /// <summary>
    /// A lazy query that searches the scene each time it is enumerated; take a ToList when a test
    /// needs a fixed set.
    /// </summary>
    public IEnumerable<SportsSimulator> Bought => Game.Scene.FindObjectsOfType<SportsSimulator>().Where(m => m.IsNotAbleToBuy);

    /// <summary>Buys what the first tiers open, doors aside: the first hall's desk and machines.</summary>
    public void BuyFirstTiers(int tiers = 3)
    {
        using (Game.Scene.Enter())
            for (int tier = 0; tier < tiers; tier++)
            {
                // ToList fixes this tier's purchases before any upgrade, since an upgrade can
                // change what is open; buildings opened by it are bought in the next round. Owned
                // ones are filtered out, so a second call carries on from where the first stopped.
                foreach (var b in Game.Gym.Buildings.Values.Where(b => b.IsOpen && !b.IsNotAbleToBuy && b is not Door).ToList())
                {
                    // Adds the exact price before the upgrade, so the player can afford it
                    // whatever money they hold.
                    Game.Player.AddCoin(b.CurrentPrice);
                    b.Upgrade(Game.Player);
                }
                ShippedGame.Tick(Game, 2);
            }
    }

    public void Run(float seconds) => ShippedGame.Run(Game, seconds);

    /// <summary>Runs until <paramref name="condition"/> holds; fails after <paramref name="seconds"/>.</summary>
    public void RunUntil(Func<bool> condition, float seconds, string what) => ShippedGame.RunUntil(Game, condition, seconds, what);

    public void StandAt(Vector3 spot)
    {
        // Y is dropped, so a test can pass the centre of a collider or a coin above the floor and
        // the player still stands at height 0.
        using (Game.Scene.Enter()) Game.Player.Transform.Position = new Vector3(spot.X, 0f, spot.Z);
    }

    public void Click(Engine.UI.UiButton? button)
    {
        Assert.NotNull(button);
        using (Game.Scene.Enter()) button.OnClick.Invoke();
        ShippedGame.Tick(Game, 2);
    }

    public void Dispose()
    {
        Game.Scene.RaiseApplicationQuit();
        _shipped.Dispose();
    }
}
