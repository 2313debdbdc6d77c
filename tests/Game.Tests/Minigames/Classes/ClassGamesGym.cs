/*
 * Boots the shipped gym with scripted video prices and gives tests the steps that lead to a class
 * minigame: fill the class, stand in its zone, open the menu, click. Prices are tuned before the
 * game starts, and Prepare then makes the class usable. Restart swaps in a new Game, and the
 * properties look everything up through it, so objects a test kept from before belong to the old
 * game. Direct changes to the scene are made inside Scene.Enter, while frames are run outside it.
 */
using System.Numerics;
using IronHall.Engine.Time;
using IronHall.Game.Agents.Characters;
using IronHall.Game.Agents.Clients;
using IronHall.Game.Bootstrap;
using IronHall.Game.Core.Save;
using IronHall.Game.Minigames;
using IronHall.Game.Tests.Bootstrap;
using IronHall.Game.Tests.Services;
using IronHall.Game.UI.ClassGames;
using IronHall.Game.World.Machines;
using IronHall.Game.World.Points;

namespace IronHall.Game.Tests.Minigames.Classes;

/// <summary>
/// The shipped gym with its group class bought and a game after every class; pilates needs 3 videos first and
/// 1 after (1.9 cut to whole), yoga none, zoomba 2 then 2. Classes are filled with stand-in clients.
/// </summary>
internal sealed class ClassGamesGym : IDisposable
{
    public const int PilatesFirst = 3, PilatesLater = 1, ZoombaFirst = 2;

    private readonly ShippedGame _shipped = new();

    public ClassGamesGym()
    {
        Tune(Services);
        Game = _shipped.Start(new ManualClock(), 3, Services);
        Prepare();
    }

    /// <summary>
    /// Static and public so that a test can tune services of its own before handing them to
    /// Restart, which does not tune them.
    /// </summary>
    public static void Tune(ScriptedServices services)
    {
        var classes = services.Settings.gameplaySettings.rewardVideos.specialclasses;
        classes.pilates.purchasePrice = PilatesFirst;
        classes.pilates.openPrice = 1.9f;
        classes.yoga.purchasePrice = 0;
        classes.yoga.openPrice = 0;
        classes.zoomba.purchasePrice = ZoombaFirst;
        classes.zoomba.openPrice = 2;
    }

    public ScriptedServices Services { get; private set; } = new();
    public GymGame Game { get; private set; }
    public GroupTraining Class => Game.Gym.Buildings.Values.OfType<GroupTraining>().Single();
    public MultipleMinigameRV ClassGames => Class.GetComponent<MultipleMinigameRV>()!;
    public RVMinigameStartMenu Menu => Game.Startup.ClassGames.Menu;

    /// <summary>Quits (the game saves to its file) and starts again on the same save, with <paramref name="services"/> if given.</summary>
    public void Restart(ScriptedServices? services = null)
    {
        // Quitting must come before the new start, because the save it writes is what the next
        // game loads.
        Game.Scene.RaiseApplicationQuit();
        if (services != null) Services = services;
        Game = _shipped.Start(new ManualClock(), 3, Services);
        Prepare();
    }

    private void Prepare()
    {
        using (Game.Scene.Enter())
        {
            // Prepare also runs on a save where the class is already bought, so the free upgrade
            // is given only while it can still be bought.
            if (!Class.IsNotAbleToBuy) Class.FreeUpgrade();
            Class.trainingMinigameModule.SetMinigamePeriod(1);
        }
        Run(0.2f);
    }

    /// <summary>Fills the class with stand-in clients and runs until it offers its game.</summary>
    public void RunClassUntilOffered()
    {
        using (Game.Scene.Enter())
        {
            var group = Class;
            foreach (var _ in group.TrainingPoints)
            {
                group.GetInputPoint(new StandIn(), () => true);
                group.StartSportsAnimation(new StandIn(), _ => Released++);
            }
        }
        RunUntil(() => ClassGames.IsOffered, 30f, "the class to offer its game");
    }

    /// <summary>
    /// Counts callbacks from StartSportsAnimation. Neither Restart nor another class sets it back
    /// to zero, so compare it with a value read earlier.
    /// </summary>
    public int Released { get; private set; }

    public void StandInZone()
    {
        StandAt(ClassGames.ShowScreenTrigger!.Transform.Position);
        RunUntil(() => Menu.IsShown, 2f, "the menu of classes to open");
    }

    public void StandAt(Vector3 spot)
    {
        // The height is dropped to 0, so a trigger placed above the floor still leaves the player
        // on the ground; the short run lets the scene react to the move.
        using (Game.Scene.Enter()) Game.Player.Transform.Position = new Vector3(spot.X, 0f, spot.Z);
        Run(0.2f);
    }

    public RvMinigameStartButton Row(int i) => Menu.Buttons[i];

    public void Click(Engine.UI.UiButton? button)
    {
        // The handler is invoked directly, without the pointer, so a hidden button would respond
        // too; these checks rule that out. The two ticks afterwards let the click take effect.
        Assert.NotNull(button);
        Assert.True(button.SceneObject.ActiveInHierarchy, $"{button.Name} is not shown");
        using (Game.Scene.Enter()) button.OnClick.Invoke();
        ShippedGame.Tick(Game, 2);
    }

    public static (int Watched, int Required, int AfterFirst) Counts(RvStartMinigameButtonData d) =>
        (d.currentWatchedRvCount, d.requiredWatchRvCount, d.requiredWatchRvCountAfterFirstTime);

    public void Run(float seconds) => ShippedGame.Run(Game, seconds);

    public void RunUntil(Func<bool> condition, float seconds, string what) => ShippedGame.RunUntil(Game, condition, seconds, what);

    public void Dispose()
    {
        // Raises quit as Restart does, so the last game also goes through its quit handling before
        // it is disposed.
        Game.Scene.RaiseApplicationQuit();
        _shipped.Dispose();
    }

    private sealed class StandIn : IGymClient
    {
        public int VisualType => 1;
        public MeshOptions Look => MeshOptions.None(VisualTypes.male);
        public float AwardMultiplicator => 1f;
        public void MoveToDestinationPoint(DestinationPoint point) { }
    }
}
