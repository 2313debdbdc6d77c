/*
 * Turns a building definition into the desk's staff in one pass: waiting places first, then one
 * hidden trainer per save ID, then the extra trainer if the level gives it bases. Results go into
 * the desk's HiringEmployeesModule, which later wires the trainers to the dispatcher and unlocks
 * them. Build before that module's Init: it runs once and hooks up only the trainers already in
 * its list.
 */
using System.Globalization;
using System.Numerics;
using IronHall.Engine;
using IronHall.Game.Agents.Bots;
using IronHall.Game.Agents.Characters;
using IronHall.Game.Core.Save;
using IronHall.Game.World.Decoration;
using IronHall.Game.World.Level;
using IronHall.Game.World.Points;

namespace IronHall.Game.Agents.Staff;

/// <summary>
/// Builds the trainer desk's staff from the level: the dispatcher, the trainers (hidden until hired, each saved under
/// the desk with its own save ID) and the places beside the desk where idle trainers wait.
/// </summary>
public static class StaffSceneBuilder
{
    /// <summary>The waiting places beside the desk, in the desk's own frame, one per trainer in hiring order.</summary>
    public static readonly Vector2[] WaitingPlaces = [new(1.7f, 1.3f), new(2.5f, 1.3f), new(3.3f, 1.3f)];

    /// <summary>
    /// The number filled in counts from one, so the trainer at index 0 is "Trainer 1"; the same
    /// text becomes its upgrade name.
    /// </summary>
    public const string TrainerName = "Trainer {0}";

    public static void BuildTrainers(PersonalUpgrade desk, SavableEntity deskEntity, BuildingDefinition def, SceneObject staffParent, float xAddition)
    {
        var ids = def.TrainerSaveIds ?? [];
        var staff = staffParent.CreateChild("Staff");
        var controller = staff.AddComponent<TrainersController>();
        var deskObj = desk.SceneObject;
        // Makes at least one place even without trainers, and at most twelve, four rows of three.
        for (int i = 0; i < Math.Max(1, ids.Count) && i < WaitingPlaces.Length * 4; i++)
        {
            // Integer division picks the row, each 0.8 further out: index 4 takes column 1 in row
            // 1, so (2.5, 1.3) becomes (2.5, 2.1).
            var at = WaitingPlaces[i % WaitingPlaces.Length] + new Vector2(0f, i / WaitingPlaces.Length * 0.8f);
            var place = deskObj.CreateChild($"Trainer place {i}", new Vector3(at.X, 0f, at.Y));
            controller.WaitingPlaces.Add(place.AddComponent(new DestinationPoint { PointType = DestinationPointType.waitZone }));
        }
        var spawn = desk.inputPoint ?? deskObj.Transform;
        var module = desk.hiringEmployeesModule;
        module.trainersController = controller;
        module.spawnPos = spawn;
        for (int i = 0; i < ids.Count; i++)
        {
            string name = string.Format(CultureInfo.InvariantCulture, TrainerName, i + 1);
            var look = TrainerTemplate.Uniform(i % 2 == 0 ? VisualTypes.male : VisualTypes.female, i);
            // Wraps round when trainers outnumber places, so a thirteenth trainer shares place 0.
            var place = controller.WaitingPlaces[i % controller.WaitingPlaces.Count].Transform;
            var trainer = TrainerTemplate.Build(staff.Transform, name, place.Position, look);
            trainer.Transform.Rotation = deskObj.Transform.Rotation;
            trainer.UniqueID = ids[i];
            // A trainer without an entry in the unlock list gets a threshold of 0 machines.
            trainer.countSportsSimulatorsToUnlock = def.TrainerUnlocks is { } unlocks && i < unlocks.Count ? unlocks[i] : 0;
            trainer.UpgradeSettings.StartServiceDuration = def.TrainerServiceDuration ?? TrainerBot.DefaultServiceDuration;
            trainer.MinigameAnimDuration = trainer.UpgradeSettings.StartServiceDuration;
            trainer.UpgradeSettings.UpgradeName = name;
            trainer.UpgradeSettings.XAddition = xAddition;
            trainer.UpgradeSettings.StartSpeed = 3.5f;
            trainer.SetAnalyticsIds(Economy.Upgrades.UpgradeButtonType.Default, $"trainer_{i + 1}", "trainer", "trainer_speed");
            trainer.SetRoomId(desk.RoomId);
            trainer.botVisualModule.SetActive(false);
            // Carries the same ID as the trainer and hangs under the desk's entity, so the
            // trainer's record belongs to the desk's.
            var entity = trainer.SceneObject.AddComponent(new SavableEntity { UniqueID = ids[i] });
            deskEntity.AddChild(entity);
            // List order is hiring order: SetConfig gives price entry i to trainer i, and the free
            // trainer is the first eligible one here.
            module.Trainers.Add(trainer);
        }
        if (def.ExtraTrainerBases is { Count: > 0 } bases) module.extratrainer = BuildExtratrainer(staff, bases, desk.RoomId);
    }

    /// <summary>Across the round area around the waiting extra trainer, and its ring, in metres.</summary>
    public const float ExtratrainerAreaSize = 2.2f;

    /// <summary>
    /// Needs at least one base, which the caller checks, because the figure is placed at the first.
    /// </summary>
    private static ExtratrainerBot BuildExtratrainer(SceneObject staff, IReadOnlyList<Vector2> bases, string roomId)
    {
        var look = ExtratrainerTemplate.Look;
        var walker = TrainerTemplate.Build<Bot>(staff.Transform, "Extra trainer", new Vector3(bases[0].X, 0f, bases[0].Y), look);
        TrainerTemplate.Dress(walker.botVisualModule.MeshRenderer!, ExtratrainerTemplate.Gold);
        walker.SetSpeed(ExtratrainerTemplate.WalkSpeed);
        // Never bought nor saved; named like the others all the same, for whoever lists the gym's upgradables.
        walker.SetAnalyticsIds(Economy.Upgrades.UpgradeButtonType.Default, "extra_trainer", "trainer", "extra_trainer");
        walker.SetRoomId(roomId);
        var obj = walker.SceneObject;
        var extra = obj.AddComponent<ExtratrainerBot>();
        extra.walker = walker;
        // Bases are children of the staff object, not of the walker, so they stay put while it
        // walks.
        extra.trainerBases = bases.Select((b, i) => staff.CreateChild($"Extra trainer base {i}", new Vector3(b.X, 0f, b.Y)).Transform).ToList();
        extra.objOnStart = ExtratrainerTemplate.Marker(obj, ExtratrainerAreaSize);
        extra.extratrainerTriggerModule = ExtratrainerTemplate.Area(obj, ExtratrainerAreaSize);
        // Ring and area start switched off because the bot's Init hides only the figure; Enable
        // turns them on when it appears.
        extra.objOnStart.SetActive(false);
        extra.extratrainerTriggerModule.SceneObject.SetActive(false);
        return extra;
    }
}
