/*
 * Sets up the gym's timed offers and super coins in two stages. Register first creates the event
 * components and fills in their texts and HUD references, then serves steps that connect them to
 * machines and rooms once those steps run. The steps share the components held in the properties
 * and a flag that turns true when the game starts. Super coins are prepared per machine before
 * their generator is initialised, and each coin's answer feeds the two counters.
 */
using IronHall.Engine;
using IronHall.Game.Core;
using IronHall.Game.Core.Startup;
using IronHall.Game.Economy.Upgrades;
using IronHall.Game.Events;
using IronHall.Game.Player;
using IronHall.Game.Services;
using IronHall.Game.Settings;
using IronHall.Game.UI.Animation;
using IronHall.Game.UI.Templates;
using IronHall.Game.World.Machines;
using IronHall.Game.World.Rooms;

namespace IronHall.Game.Bootstrap.Startup;

/// <summary>
/// The events' part of the start-up: the blocking sets of the offers, the extra-profit and personal-training
/// events, the super coins and the award counter.
/// </summary>
public sealed class EventsStartup(PlayerController player, Hud hud) : IStartupContributor
{
    public string Name => "Events";

    /// <summary>
    /// Null until Register has run, despite the non-nullable type; the same holds for the other
    /// properties initialised with null!.
    /// </summary>
    public ExtraProfitEventController ExtraProfit { get; private set; } = null!;
    public HelpVIPClientEventController PersonalTraining { get; private set; } = null!;
    public AwardCounterController AwardCounter { get; private set; } = null!;
    public SuperCoinGeneratorController SuperCoins { get; } = new();
    public GameEventsInstruction Instruction { get; private set; } = null!;

    /// <summary>Every machine's super coin, in machine order.</summary>
    public List<SuperCoin> Coins { get; } = new();

    /// <summary>Super coins taken (video watched) and declined.</summary>
    public int SuperCoinsTaken { get; private set; }
    public int SuperCoinsDeclined { get; private set; }

    public void Register(StartupSteps steps, GameController controller)
    {
        // The components are created at registration, not inside a step, so each step below can
        // rely on them whatever order the steps run in.
        var owner = controller.Scene.CreateObject("Events");
        ExtraProfit = owner.AddComponent<ExtraProfitEventController>();
        PersonalTraining = owner.AddComponent<HelpVIPClientEventController>();
        AwardCounter = owner.AddComponent<AwardCounterController>();
        ConnectTexts(controller.Scene);
        // The handler sets this local and the instruction's callback reads the same captured
        // variable, so the callback returns false until OnGameStart is raised and true from then
        // on.
        bool started = false;
        controller.OnGameStart += _ => started = true;

        steps.Serve(StartupStep.EventWiring, Name, () =>
        {
            // Two machine lists go in: first only the group trainings, then every machine, group
            // trainings included.
            Instruction = new GameEventsInstruction(ExtraProfit, hud.Canvas, Machines(controller).Where(m => m is GroupTraining).ToList(),
                Machines(controller), UiTweens.For(controller.Scene), () => started);
            Instruction.CreateConections();
            controller.OnSportsSimulatorsInService += count =>
            {
                SuperCoins.TryStartGenerate(count);
                // Runs on each raise of the event with a newly built room list. The lambda reads
                // LastChunk when it is called, not now, and yields null while that is not a
                // ChunkController.
                ExtraProfit.Init(Rooms(controller), () => (player.LastChunk as ChunkController)?.RoomIdForAnalytics);
            };
        });
        steps.Serve(StartupStep.SuperCoins, Name, () =>
        {
            var machines = Machines(controller);
            // Coins must be in place before SuperCoins.Init receives the same machines.
            foreach (var machine in machines) PrepareSuperCoin(machine);
            SuperCoins.Init(controller, machines, player.Transform);
        });
        steps.Serve(StartupStep.PersonalTraining, Name, () => PersonalTraining.Init(Rooms(controller)));
        // OfType and Select are lazy, so the buildings and each room's UpgradableObjects are read
        // only when the counter enumerates them.
        steps.Serve(StartupStep.AwardCounter, Name, () => AwardCounter.Init(
            controller.AllBuildings.OfType<IUpgradable>(),
            Rooms(controller).Select(r => r.UpgradableObjects),
            // The trainer desk's trainers join here once the desk is built.
            []));
    }

    // A machine without a spot for its coin gets none, and the generator passes it by.
    private void PrepareSuperCoin(SportsSimulator machine)
    {
        var generator = machine.superCoinGenerator;
        // A spot that is already set wins, otherwise the machine's outSportsSim is used. If both
        // are null no coin is built, though a coin already assigned still goes on to Init.
        generator.spawnPosition ??= machine.outSportsSim;
        if (generator.superCoin == null && generator.spawnPosition != null) generator.superCoin = SuperCoinTemplate.Build(machine.SceneObject);
        if (generator.superCoin is not { } coin) return;
        generator.Init(hud.SuperCoinWindow, machine.RoomId);
        // Skipped machines add nothing, so an index here need not match the machine's index: if
        // the second of three has no coin, the third machine's coin is at index 1.
        Coins.Add(coin);
        coin.OnAnswer += taken =>
        {
            if (taken) SuperCoinsTaken++;
            else SuperCoinsDeclined++;
        };
    }

    /// <summary>
    /// Needs the components created and the HUD objects already in the scene, since several are
    /// looked up by name.
    /// </summary>
    private void ConnectTexts(Scene scene)
    {
        var texts = scene.GetService<Localization>();
        var button = hud.DemoOfferButton.SceneObject;
        ExtraProfit.ButtonObj = button;
        ExtraProfit.ButtonCaption = scene.Find(HudNames.DemoOfferButton + "Caption");
        ExtraProfit.ProgressBar = hud.ExtraProfitBar;
        ExtraProfit.RewardScreen = hud.ExtraProfitOffer;
        // Inactive children are searched too, so the label is found even while the button is
        // hidden.
        ExtraProfit.MultiplierText = button.GetComponentInChildren<Engine.UI.UiText>(includeInactive: true);
        // The component's current format is passed in with the key, so it is read before being
        // overwritten.
        ExtraProfit.MultiplierTextFormat = EventTexts.FormatOf(texts, LocalisationKeys.Offer_ExtraProfitShort, ExtraProfit.MultiplierTextFormat);
        ExtraProfit.MultiplierTextForTimer = scene.Find(HudNames.ExtraProfitBar + "Label")?.GetComponent<Engine.UI.UiText>();
        ExtraProfit.MultiplierTextFormatForTimer = EventTexts.FormatOf(texts, LocalisationKeys.Offer_ExtraProfit, ExtraProfit.MultiplierTextFormatForTimer);
        PersonalTraining._rewardPanel = hud.PersonalTrainingScreen;
        PersonalTraining.MultiplierText = scene.Find(HudNames.PersonalTrainingScreen + "Body")?.GetComponent<Engine.UI.UiText>();
        PersonalTraining.MultiplierTextFormat = EventTexts.FormatOf(texts, LocalisationKeys.Offer_PersonalTrainingBody, "Train a client yourself for x{0} profit.");
    }

    /// <summary>
    /// Each call makes a new list holding only SportsSimulator entries, so a machine added to the
    /// controller later is missing from lists already handed out.
    /// </summary>
    private static List<SportsSimulator> Machines(GameController controller) => controller.AllSportsSimulators.OfType<SportsSimulator>().ToList();

    private static List<ChunkController> Rooms(GameController controller) => controller.Chunks.OfType<ChunkController>().ToList();
}
