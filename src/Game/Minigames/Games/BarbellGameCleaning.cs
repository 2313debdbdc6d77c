using System.Globalization;
using System.Numerics;
using IronHall.Game.Player;
using IronHall.Game.World.Level;

namespace IronHall.Game.Minigames;

/// <summary>
/// The cleaning game of a dirty machine: disks were left on the bar and on the floor; every one goes onto the two
/// racks, each rack heaviest at the bottom. It ends the moment the last disk lands in order.
/// </summary>
public sealed class BarbellGameCleaning : BarbellGame
{
    public new const string CountTextFormat = "Count: {0}";

    public DiskSpawnPosition[] UsedDisksStacksPositions = new DiskSpawnPosition[2];
    public StacksMasses[] StacksOnRodMasses = [new([20, 10, 5]), new([20, 10, 5])];

    public override int FullCount => Count(StacksOnFloor[0]) + Count(StacksOnFloor[1]);

    // A dirty machine has no one on it.
    protected override bool HidesFigure => false;

    public override string KeysHint => "Drag every disk onto a rack · Arrows/stick move · Space/A pick up & drop · Esc: leave";

    /// <summary>The cleaning game on any machine: the bar and its disks, the scattered disks and the racks are laid out around its figure.</summary>
    public static BarbellGameCleaning BuildCleaning(MinigameSite site)
    {
        var game = BarbellLayout.Create<BarbellGameCleaning>(site, "CleaningGame", "cleaning_disks", "Tidy up the disks!",
            "Put every disk on a rack, the heaviest at the bottom.");
        game.UsedDisksStacksPositions = game.BarEndPoints.Select(p => new DiskSpawnPosition { point = p }).ToArray();
        var design = BarbellLayout.Design(site);
        var anchor = game.BarEndPoints[0].Parent!.SceneObject;
        // The scatter spots: on the floor between the racks, each next disk a step along.
        game.SpawnPositions = design.ScatterCounts.Select((count, i) => new DiskSpawnPosition
        {
            point = anchor.CreateChild($"ScatterPoint{i}", new Vector3(-0.5f, 0.05f, i % 2 == 0 ? -0.95f : -0.45f)).Transform,
            countOfDisks = count,
            randomMass = true,
            spawnDirection = new Vector3(1f, 0f, 0f),
        }).ToArray();
        return game;
    }

    protected override void ApplyMore(DiskGameDesign design) =>
        StacksOnRodMasses = design.CleaningRodMasses.Select(m => new StacksMasses(m)).ToArray();

    public override void StartMinigame(int index, string roomId, string sportSimId)
    {
        base.StartMinigame(index, roomId, sportSimId);
        VisualModule?.StartCleaningAnimation();
    }

    public override void StopMinigame(string roomId, string sportSimId)
    {
        VisualModule?.StopCleaningAnimation();
        base.StopMinigame(roomId, sportSimId);
    }

    protected override string? WhyCannotBeWon() =>
        RequiredCount > 2 * MaxDisksCountOnOneSideOnFloor
            ? $"{RequiredCount} disks do not fit on two racks of {MaxDisksCountOnOneSideOnFloor}"
            : null;

    public override void CreateStacks()
    {
        for (int i = 0; i < 2; i++)
        {
            var stack = MakeStack(StackPrefab, $"BarEnd{i}", UsedDisksStacksPositions[i].point!);
            var self = stack;
            stack.Initialize(TakesDisk(stack), item => SetDragableObjectStatic((BarbellDisk)item, self, null), null);
            stack.SetOptions(Vector3.Zero, Outward(i) * DistBetweenDisks, 1, MaxDisksCountOnOneSide);
            Stacks[i] = stack;
        }
        CreateStacksOnFloor();
    }

    public override void CreateStacksOnFloor()
    {
        StacksCounts = new Dictionary<Stack, int>();
        for (int i = 0; i < 2; i++)
        {
            var stack = MakeStack(StackOnFloorPrefab, $"Rack{i}", OnFloorStacksPositions[i].point!);
            var self = stack;
            stack.Initialize(TakesDisk(stack), item =>
            {
                var disk = (BarbellDisk)item;
                IncreaseCount(disk, self);
                SetDragableObjectStatic(disk, self, d => ReduceCount(d, self));
            }, null);
            stack.SetOptions(Vector3.Zero, Vector3.UnitY * DistBetweenDisksOnFloor, 1, MaxDisksCountOnOneSideOnFloor);
            StacksOnFloor[i] = stack;
            StacksCounts[stack] = 0;
        }
    }

    public override void ResetCounts()
    {
        foreach (var stack in StacksOnFloor)
            if (stack != null && StacksCounts.ContainsKey(stack)) StacksCounts[stack] = 0;
    }

    public override void SpawnDisks()
    {
        DisableAllDisks();
        RequiredCount = 0;
        for (int i = 0; i < 2; i++)
            foreach (int m in Masses(StacksOnRodMasses, i))
                if (SpawnItemInStack(Stacks[i]!, null, null, m) != null) RequiredCount++;
        foreach (var p in SpawnPositions)
            for (int j = 0; j < p.countOfDisks; j++)
            {
                if (Scene.Random.Next(0, 2) != 1 || GetAvailableDisk() is not { } disk) continue;
                RequiredCount++;
                disk.Transform.SetParent(DisksRoot, false);
                disk.Transform.LocalRotation = System.Numerics.Quaternion.Identity;
                disk.Initialize(p.point!.Position + p.spawnDirection * j, DisksAnimDuration);
                disk.SetConstraints(DisksDragConstraints);
            }
        UpdateCountText();
    }

    public override void IncreaseCount(BarbellDisk disk, Stack stack) => ChangeCount(stack, 1);

    public override void ReduceCount(BarbellDisk disk, Stack stack) => ChangeCount(stack, -1);

    private void ChangeCount(Stack stack, int by)
    {
        StacksCounts[stack] = Count(stack) + by;
        UpdateCountText();
        CheckToStopGame();
    }

    public override void UpdateCountText()
    {
        if (CountText != null) CountText.Text = string.Format(CultureInfo.InvariantCulture, CountTextFormat, FullCount);
    }

    /// <summary>Every disk racked, each rack heaviest at the bottom: the game ends at once.</summary>
    public override void CheckToStopGame()
    {
        if (!MinigameStarted || WinDeclared) return;
        if (FullCount != RequiredCount || !StacksOnFloor.All(s => s != null && DisksInRightOrderInStack(s))) return;
        var (room, machine) = StartedFor;
        StopMinigame(room, machine);
    }

    public static bool DisksInRightOrderInStack(Stack stack) =>
        BarbellRules.InRightOrder(stack.GetStackedItems().OfType<BarbellDisk>().Select(d => d.Mass).ToList());

    /// <summary>
    /// Heaviest loose disk first, onto a rack whose top is no lighter; when no rack can take it, the lighter top of a
    /// rack goes back to the bar to make way.
    /// </summary>
    public override (BarbellDisk Disk, Stack To)? NextMove()
    {
        var heaviest = Placed().Where(p => p.Stack == null || Stacks.Contains(p.Stack)).Select(p => p.Disk).OrderByDescending(d => d.Mass).FirstOrDefault();
        var wrong = StacksOnFloor.FirstOrDefault(s => s != null && !DisksInRightOrderInStack(s));
        var bar = Stacks.FirstOrDefault(s => s != null && HasRoom(s, MaxDisksCountOnOneSide));
        if (heaviest == null) return wrong?.LastItem is BarbellDisk last && bar != null ? (last, bar) : null;
        var to = StacksOnFloor.FirstOrDefault(s => s != null && HasRoom(s, MaxDisksCountOnOneSideOnFloor)
            && (s.LastItem is not BarbellDisk top || top.Mass >= heaviest.Mass));
        if (to != null) return (heaviest, to);
        var lighter = StacksOnFloor.Select(s => s?.LastItem).OfType<BarbellDisk>().Where(d => d.Mass < heaviest.Mass).FirstOrDefault();
        return lighter != null && bar != null ? (lighter, bar) : null;
    }
}
