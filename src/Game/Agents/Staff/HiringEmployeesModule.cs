using System.Collections;
using IronHall.Engine.Logging;
using IronHall.Engine.Routines;
using IronHall.Game.Core.Save;
using IronHall.Game.Economy.Upgrades;
using IronHall.Game.Settings;
using IronHall.Game.UI.Rewards;
using IronHall.Game.World.Rooms;

namespace IronHall.Game.Agents.Staff;

/// <summary>
/// The trainer desk's staff: the trainers in hiring order and the dispatcher they work for. It unlocks trainers as
/// the gym's machines come into service and gives the desk's one free trainer.
/// </summary>
[Serializable]
public sealed class HiringEmployeesModule
{
    private static readonly Logger _log = Log.For("Staff");

    public TrainersController? trainersController;
    public IronHall.Engine.Transform? spawnPos;
    public List<TrainerBot> Trainers = new();
    public ExtratrainerBot? extratrainer;

    private bool _initialized;
    private bool _freeTrainerPending;
    private bool _isActiveExtratraider;

    public IUpgradable[] Upgradables => Trainers.Cast<IUpgradable>().ToArray();

    /// <summary>Called at start-up, before the save loads.</summary>
    public void Init(IEnumerable<ChunkController> rooms, ExtratrainerScreen? screen)
    {
        if (_initialized) return;
        _initialized = true;
        trainersController?.Init(rooms, spawnPos);
        foreach (var trainer in Trainers)
        {
            trainer.Init(0);
            trainer.OnBuy = behavior => trainersController?.AddActiveTrainer(behavior);
        }
        if (extratrainer == null || screen == null) return;
        extratrainer.Init(screen);
        extratrainer.OnStart += behavior => trainersController?.AddActiveTrainer(behavior);
        // After its own vanishing, which it subscribed first.
        if (extratrainer.TrainerBehavior is { } extra) extra.OnStop += () => trainersController?.RemoveTrainerFromList(extra);
    }

    /// <summary>The extra trainer's cycle starts with the first machine in service, once a run.</summary>
    public void StartExtratraiderTimer()
    {
        if (_isActiveExtratraider || extratrainer?.TrainerBehavior == null) return;
        _isActiveExtratraider = true;
        extratrainer.StartTimer();
    }

    /// <summary>
    /// The first tuned station's curve for every trainer, entry i of its price list for trainer i. A trainer the list
    /// has no entry for keeps its designed prices.
    /// </summary>
    public void SetConfig(ProjectGameSettings settings)
    {
        var rooms = settings.gameplaySettings.upgrades.trainerTable.room;
        if (rooms.Length == 0) return;
        var room = rooms[0];
        for (int i = 0; i < Trainers.Count && i < room.priceNpcUpgrade.Length; i++)
        {
            var price = room.priceNpcUpgrade[i];
            Trainers[i].SetConfig((int)price.increaseXAdditionPeriod, price.increaseXAdditionValue, price.priceX, price.startUpgradePrice,
                room.npcStartSpeed, room.defaultNpcSpeedUpgrade);
        }
    }

    public void CheckCanUnlockTrainer(int countSportsSimulators)
    {
        foreach (var trainer in Trainers) trainer.CheckCanUnlock(countSportsSimulators);
    }

    /// <summary>
    /// The desk was bought (or restored as bought): the first trainer that may be given comes free once it is unlocked.
    /// Only while no trainer is hired yet: a desk restored from the save must not hand out another one.
    /// </summary>
    public void SpawnFreeTrainer()
    {
        if (_freeTrainerPending || trainersController == null) return;
        var free = Trainers.FirstOrDefault(t => t.AvaibleToBuyOnStart);
        if (free == null) return;
        _freeTrainerPending = true;
        trainersController.StartRoutine(GiveWhenUnlocked(free));
    }

    private bool AnyHired => Trainers.Any(t => t.CurrentLevel > 0);

    private IEnumerator GiveWhenUnlocked(TrainerBot free)
    {
        // The desk's record loads before the trainers' records: look once they are in.
        yield return null;
        yield return new WaitUntil(() => AnyHired || free.IsUnlocked);
        _freeTrainerPending = false;
        if (AnyHired) yield break;
        free.FreeUpgrade();
        _log.Info($"{free.Name} joins the gym free with the trainer desk");
        free.Scene.GetService<SavingManager>()?.RequestSave();
    }
}
