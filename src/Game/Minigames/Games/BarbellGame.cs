using System.Collections;
using System.Globalization;
using System.Numerics;
using IronHall.Engine;
using IronHall.Engine.Cameras;
using IronHall.Engine.Logging;
using IronHall.Engine.Physics;
using IronHall.Engine.Rendering;
using IronHall.Engine.Routines;
using IronHall.Engine.UI;
using IronHall.Game.Agents.Characters;
using IronHall.Game.Player;
using IronHall.Game.UI.Templates;
using IronHall.Game.World.Level;
using IronHall.Game.World.Triggers;
using Stack = IronHall.Game.Player.Stack;

namespace IronHall.Game.Minigames;

/// <summary>
/// The bench's training game: disks sit on the two bar ends and on two racks; the player drags them between
/// the bar and the racks until the bar's mass stays inside the target band for a second.
/// </summary>
public class BarbellGame : Minigame
{
    private static readonly Logger _log = Log.For("Minigames");

    public const string CountTextFormat = "Mass: {0}";
    public const string TiltRight = "right", TiltLeft = "left", TiltCenter = "center";

    public AnimatedCharacter? AnimCharacter;

    /// <summary>Where the bar ends are (the bar the figure lifts); the disks stack outward from them.</summary>
    public Transform[] BarEndPoints = [];

    public Action<SceneObject>? StackPrefab;
    public Action<SceneObject>? StackOnFloorPrefab;
    public string BarbellDiskTag = "BarbellDisk";
    public StackWithTrigger?[] Stacks = new StackWithTrigger?[2];
    public StackWithTrigger?[] StacksOnFloor = new StackWithTrigger?[2];

    /// <summary>One template per mass.</summary>
    public List<(int Mass, Action<SceneObject> Make)> BarbellDisksPrefabs = new();

    public Dictionary<Stack, int> StacksCounts = new();
    public int RequiredCount;
    public int MaxDifferenceRange;
    public List<BarbellDisk> Disks = new();
    public DiskSpawnPosition[] SpawnPositions = [];
    public DiskSpawnPosition[] OnFloorStacksPositions = new DiskSpawnPosition[2];
    public UiText? CountText;
    public DragableObjectConstaints DisksDragConstraints;
    public float DisksAnimDuration = 0.1f;
    public int MaxDisksCountOnOneSide = 4;
    public int MaxDisksCountOnOneSideOnFloor = 8;
    public float DistBetweenDisks = 0.12f;
    public float DistBetweenDisksOnFloor = 0.09f;
    public MassSlider? MassSlider;
    public StacksMasses[] StacksOnFloorMassesOnStart = [new([20, 10, 5]), new([20, 10, 5])];
    public StacksMasses[] StacksOnRodMassesOnStart = [new([20, 5]), new([20, 5])];
    public int[] AvaibleTargetMasses = [10, 20, 30, 50, 60, 70];
    public Vector2 MaxDifferenceRandomRange = new(5, 15);

    /// <summary>Where the disks of the game live while they are on no stack.</summary>
    public Transform? DisksRoot;

    /// <summary>The bar's direction: disks go out from each end along it.</summary>
    public Vector3 BarRight = Vector3.UnitX;

    /// <summary>
    /// A point between the bar and the racks: every disk is carried at its distance from the camera, so one let go
    /// over a bar end or a rack lands in it whatever depth it was picked up at.
    /// </summary>
    public Transform? DragPlanePoint;

    private bool _hidFigure;

    /// <summary>Whether the machine's figure steps out of the camera's way while the game runs.</summary>
    protected virtual bool HidesFigure => true;

    private Routine? _checkRoutine;
    private string? _cannotBeWon;
    private readonly BarbellAutoplay _autoplay = new();

    public virtual int FullCount => Count(Stacks[0]) + Count(Stacks[1]);

    public override string KeysHint => "Drag a disk · Arrows/stick move · Space/A pick up & drop · Esc: leave";

    /// <summary>The training game on a machine, laid out around its figure.</summary>
    public static BarbellGame Build(MinigameSite site)
    {
        var game = BarbellLayout.Create<BarbellGame>(site, "DiskGame", "barbell_disks", "Load the bar!",
            "Drag disks between the bar and the racks until the bar's mass is in the green band.");
        var hud = game.HUD!.GetComponent<MinigameHud>()!;
        game.MassSlider = MassSlider.Build(hud.Controls, game.Name + "MassSlider", site.Theme);
        return game;
    }

    /// <summary>Takes the designer's values.</summary>
    public void Apply(DiskGameDesign design)
    {
        StacksOnRodMassesOnStart = design.RodMasses.Select(m => new StacksMasses(m)).ToArray();
        StacksOnFloorMassesOnStart = design.RackMasses.Select(m => new StacksMasses(m)).ToArray();
        AvaibleTargetMasses = design.TargetMasses.ToArray();
        MaxDifferenceRandomRange = design.BandRange;
        MaxDisksCountOnOneSide = design.BarEndCapacity;
        MaxDisksCountOnOneSideOnFloor = design.RackCapacity;
        ApplyMore(design);
    }

    protected virtual void ApplyMore(DiskGameDesign design) { }

    public override void StartMinigame(int index, string roomId, string sportSimId)
    {
        base.StartMinigame(index, roomId, sportSimId);
        // The waiting figure sits between the camera and the bar: it steps out while the bar is loaded.
        _hidFigure = HidesFigure && AnimCharacter is { SceneObject.ActiveSelf: true };
        if (_hidFigure) AnimCharacter!.SceneObject.SetActive(false);
        if (Stacks[0] == null) CreateStacks();
        _autoplay.Reset();
        SpawnDisks();
        SetDisksInteractive(true);
        _cannotBeWon = WhyCannotBeWon();
    }

    public override void StopMinigame(string roomId, string sportSimId)
    {
        // Back before the machine is told: its end clip plays on the figure and ends the training.
        if (_hidFigure) AnimCharacter?.SceneObject.SetActive(true);
        _hidFigure = false;
        StopRoutine(_checkRoutine);
        _checkRoutine = null;
        DisableAllDisks();
        EmptyStacks();
        ResetCounts();
        (VisualModule as BarbellVisualModule)?.Lean(0);
        base.StopMinigame(roomId, sportSimId);
    }

    protected override void Update()
    {
        base.Update();
        if (!MinigameStarted || WinDeclared || _cannotBeWon == null) return;
        // A layout nobody can win must not hold the client for ever.
        _log.Error($"{Name}: {_cannotBeWon}; the game ends");
        _cannotBeWon = null;
        Leave();
    }

    /// <summary>Why this layout and target cannot be won, or null.</summary>
    protected virtual string? WhyCannotBeWon()
    {
        var masses = Disks.Where(d => d.SceneObject.ActiveSelf).Select(d => d.Mass).ToList();
        return BarbellRules.CanReach(masses, RequiredCount, MaxDifferenceRange, 2 * MaxDisksCountOnOneSide, 2 * MaxDisksCountOnOneSideOnFloor)
            ? null
            : $"no load of the disks makes {RequiredCount} ± {MaxDifferenceRange}";
    }

    // ---- stacks ----

    public virtual void CreateStacks()
    {
        StacksCounts = new Dictionary<Stack, int>();
        for (int i = 0; i < 2; i++)
        {
            var stack = MakeStack(StackPrefab, $"BarEnd{i}", BarEndPoints[i]);
            var self = stack;
            stack.Initialize(TakesDisk(stack), item =>
            {
                var disk = (BarbellDisk)item;
                IncreaseCount(disk, self);
                SetDragableObjectStatic(disk, self, d => ReduceCount(d, self));
            }, item => item.GetTransform().LocalScale = self.Transform.LocalScale);
            stack.SetOptions(Vector3.Zero, Outward(i) * DistBetweenDisks, 1, MaxDisksCountOnOneSide);
            Stacks[i] = stack;
            StacksCounts[stack] = 0;
        }
        CreateStacksOnFloor();
    }

    public virtual void CreateStacksOnFloor()
    {
        for (int i = 0; i < 2; i++)
        {
            var stack = MakeStack(StackOnFloorPrefab, $"Rack{i}", OnFloorStacksPositions[i].point!);
            var self = stack;
            stack.Initialize(TakesDisk(stack), item => SetDragableObjectStatic((BarbellDisk)item, self, null), null);
            stack.SetOptions(Vector3.Zero, Vector3.UnitY * DistBetweenDisksOnFloor, 1, MaxDisksCountOnOneSideOnFloor);
            StacksOnFloor[i] = stack;
        }
    }

    /// <summary>Bar end <paramref name="i"/>'s outward direction (the two ends face away from each other).</summary>
    protected Vector3 Outward(int i) => i == 0 ? -BarRight : BarRight;

    protected StackWithTrigger MakeStack(Action<SceneObject>? prefab, string name, Transform at)
    {
        var obj = Scene.Instantiate(prefab ?? (static o => o.AddComponent<StackWithTrigger>()), Name + name, at);
        obj.Transform.LocalPosition = Vector3.Zero;
        obj.Transform.LocalRotation = Quaternion.Identity;
        var stack = obj.GetComponent<StackWithTrigger>() ?? obj.AddComponent<StackWithTrigger>();
        stack.trigger ??= obj.GetComponent<BaseTrigger>();
        return stack;
    }

    /// <summary>
    /// A stack takes a resting disk (let go, not dragged, on no stack) whose middle is inside its volume: a big disk
    /// let go between a bar end and a rack touches both, and goes only where it was aimed.
    /// </summary>
    protected static Func<Collider, bool> TakesDisk(StackWithTrigger stack) => other =>
        other.SceneObject.GetComponent<BarbellDisk>() is { Drag: false, Static: false } disk && disk.IsActiveAndEnabled
        && (stack.trigger?.SelfCollider is not { } volume || volume.Bounds.Contains(disk.GetCenterPoint()));

    public virtual void EmptyStacks()
    {
        // A game stopped before its first start has no stacks yet.
        foreach (var stack in Stacks) stack?.EmptyStack();
        foreach (var stack in StacksOnFloor) stack?.EmptyStack();
    }

    public virtual void ResetCounts()
    {
        foreach (var stack in Stacks)
            if (stack != null && StacksCounts.ContainsKey(stack)) StacksCounts[stack] = 0;
    }

    // ---- disks ----

    public virtual void SpawnDisks()
    {
        DisableAllDisks();
        int maxValue = 0, sum = 0;
        for (int i = 0; i < 2; i++)
        {
            var stack = Stacks[i]!;
            foreach (int m in Masses(StacksOnRodMassesOnStart, i))
            {
                if (SpawnItemInStack(stack, d => IncreaseCount(d, stack), d => ReduceCount(d, stack), m) == null) continue;
                maxValue += m;
                sum += m;
            }
        }
        for (int i = 0; i < 2; i++)
            foreach (int m in Masses(StacksOnFloorMassesOnStart, i))
                if (SpawnItemInStack(StacksOnFloor[i]!, null, null, m) != null) maxValue += m;
        (RequiredCount, MaxDifferenceRange) = BarbellRules.DrawTarget(Scene.Random, AvaibleTargetMasses, MaxDifferenceRandomRange, sum, maxValue);
        InitSlider(maxValue, MaxDifferenceRange);
        UpdateCountText();
    }

    protected static int[] Masses(StacksMasses[] all, int i) => i < all.Length ? all[i].masses ?? [] : [];

    /// <summary>Puts a disk of <paramref name="mass"/> on <paramref name="stack"/> at once; null when no disk of that mass is made.</summary>
    public BarbellDisk? SpawnItemInStack(Stack stack, Action<BarbellDisk>? onAdd, Action<BarbellDisk>? onRemove, int mass)
    {
        var disk = GetAvailableDisk(mass);
        if (disk == null) return null;
        disk.SetConstraints(DisksDragConstraints);
        stack.AddItemToStack(disk, item =>
        {
            onAdd?.Invoke(disk);
            SetDragableObjectStatic(disk, stack, onRemove);
        }, false, null);
        return disk;
    }

    /// <summary>A hidden pooled disk of that mass, else a new one; none (logged) when no template has the mass.</summary>
    public BarbellDisk? GetAvailableDisk(int mass)
    {
        foreach (var disk in Disks)
            if (!disk.SceneObject.ActiveSelf && disk.Mass == mass) return Revive(disk);
        foreach (var (m, make) in BarbellDisksPrefabs)
            if (m == mass) return MakeDisk(make);
        _log.Error($"{Name}: no disk template of mass {mass}; the disk is left out");
        return null;
    }

    /// <summary>Any hidden pooled disk, else a new one of a random template.</summary>
    public BarbellDisk? GetAvailableDisk()
    {
        var hidden = Disks.Where(d => !d.SceneObject.ActiveSelf).ToList();
        if (hidden.Count > 0) return Revive(hidden[Scene.Random.Next(hidden.Count)]);
        if (BarbellDisksPrefabs.Count == 0) return null;
        return MakeDisk(BarbellDisksPrefabs[Scene.Random.Next(BarbellDisksPrefabs.Count)].Make);
    }

    private BarbellDisk Revive(BarbellDisk disk)
    {
        disk.SceneObject.SetActive(true);
        SetDragableObjectNonStatic(disk);
        return disk;
    }

    private BarbellDisk MakeDisk(Action<SceneObject> make)
    {
        var obj = Scene.Instantiate(make, $"{Name}Disk{Disks.Count}", DisksRoot ?? Transform);
        var disk = obj.GetComponent<BarbellDisk>()!;
        disk.Home = DisksRoot ?? Transform;
        disk.AnimDuration = DisksAnimDuration;
        obj.Tag = BarbellDiskTag;
        disk.OnStartDragAction = d =>
        {
            if (DragPlanePoint != null && Scene.GetSystem<CameraRig>() is { } rig) d.SetDragDepth(Vector3.Distance(rig.Pose.Position, DragPlanePoint.Position));
        };
        Disks.Add(disk);
        SetDragableObjectNonStatic(disk);
        return disk;
    }

    public void SetDisksInteractive(bool interactive)
    {
        foreach (var disk in Disks) disk.Enabled = interactive;
    }

    public void DisableAllDisks()
    {
        foreach (var disk in Disks)
        {
            disk.StopAllTweeners();
            disk.StopDrag();
            disk.SceneObject.SetActive(false);
        }
    }

    public void SetDragableObjectStatic(BarbellDisk disk, Stack stack, Action<BarbellDisk>? onRemove)
    {
        disk.OnClickAction = _ => RemoveDiskFromStack(disk, stack, onRemove);
        disk.SetStatic(true);
    }

    public void SetDragableObjectNonStatic(BarbellDisk disk)
    {
        disk.OnClickAction = null;
        disk.SetStatic(false);
    }

    /// <summary>Takes exactly this disk off its stack at once, so the touch that did it goes on to drag it.</summary>
    public void RemoveDiskFromStack(BarbellDisk disk, Stack stack, Action<BarbellDisk>? onRemove)
    {
        stack.RemoveItemFromStack(null, _ =>
        {
            onRemove?.Invoke(disk);
            SetDragableObjectNonStatic(disk);
        }, item => ReferenceEquals(item, disk));
    }

    // ---- counting and the win ----

    public virtual void IncreaseCount(BarbellDisk disk, Stack stack) => ChangeCount(stack, disk.Mass);

    public virtual void ReduceCount(BarbellDisk disk, Stack stack) => ChangeCount(stack, -disk.Mass);

    private void ChangeCount(Stack stack, int by)
    {
        StacksCounts[stack] = Count(stack) + by;
        UpdateCountText();
        CheckToStopGame();
        CheckStacksMassesToPlayAnim();
        MassSlider?.SetValue(FullCount);
    }

    protected int Count(Stack? stack) => stack != null && StacksCounts.TryGetValue(stack, out int c) ? c : 0;

    public virtual void UpdateCountText()
    {
        if (CountText != null) CountText.Text = string.Format(CultureInfo.InvariantCulture, CountTextFormat, FullCount);
    }

    /// <summary>Each change re-arms the one-second check; once the win is declared a late disk changes nothing.</summary>
    public virtual void CheckToStopGame()
    {
        if (!MinigameStarted || WinDeclared) return;
        StopRoutine(_checkRoutine);
        _checkRoutine = StartRoutine(CheckCurrentMassToStopGame());
    }

    public IEnumerator CheckCurrentMassToStopGame()
    {
        yield return new WaitForSeconds(1f);
        _checkRoutine = null;
        if (!BarbellRules.InBand(FullCount, RequiredCount, MaxDifferenceRange)) yield break;
        SetDisksInteractive(false);
        DeclareWin();
    }

    /// <summary>The figure leans toward the heavier end.</summary>
    public void CheckStacksMassesToPlayAnim()
    {
        int a = Count(Stacks[0]), b = Count(Stacks[1]);
        VisualModule?.SetTrigger(b < a ? TiltRight : a < b ? TiltLeft : TiltCenter);
        (VisualModule as BarbellVisualModule)?.Lean(Math.Sign(b - a));
    }

    public void InitSlider(int maxValue, int band)
    {
        MassSlider?.Init(0, maxValue, RequiredCount, band);
        MassSlider?.SetValue(FullCount);
    }

    // ---- what tests and the autoplayer see ----

    /// <summary>Where a world point is on the screen, in pixels, or null without a camera.</summary>
    public Vector2? ToScreen(Vector3 world)
    {
        var rig = Scene.GetSystem<CameraRig>();
        var ui = Scene.GetSystem<UiSystem>();
        if (rig == null || ui == null) return null;
        var p = rig.WorldToScreen(world, ui.Canvas.ScreenSize);
        return p.Z <= 0f ? null : new Vector2(p.X, p.Y);
    }

    /// <summary>Where a disk let go at the stack's drop point is taken in.</summary>
    public Vector3 DropPoint(Stack stack) =>
        stack is StackWithTrigger { trigger.SelfCollider: { } volume } ? volume.Bounds.Center : stack.Transform.Position;

    public bool HasRoom(Stack stack, int capacity) => stack.GetStackedItems().Count < capacity;

    public IEnumerable<(BarbellDisk Disk, Stack? Stack, bool Top)> Placed()
    {
        var seen = new HashSet<BarbellDisk>();
        foreach (var stack in Stacks.Concat(StacksOnFloor))
        {
            if (stack == null) continue;
            var items = stack.GetStackedItems();
            for (int i = 0; i < items.Count; i++)
                if (items[i] is BarbellDisk disk && seen.Add(disk)) yield return (disk, stack, i == items.Count - 1);
        }
        foreach (var disk in Disks)
            if (disk.SceneObject.ActiveSelf && seen.Add(disk)) yield return (disk, null, true);
    }

    public override object? Report()
    {
        var observer = Scene.FindObjectOfType<DragableObjectObserver>();
        object? Screen(Vector3 w) => ToScreen(w) is { } s ? new[] { s.X, s.Y } : null;
        object Stack(StackWithTrigger? s, int capacity) => s == null ? new { count = 0, room = false, masses = Array.Empty<int>(), drop = (object?)null } : new
        {
            count = Count(s),
            room = HasRoom(s, capacity),
            masses = s.GetStackedItems().OfType<BarbellDisk>().Select(d => d.Mass).ToArray(),
            drop = Screen(DropPoint(s)),
        };
        return new
        {
            required = RequiredCount,
            band = MaxDifferenceRange,
            full = FullCount,
            barEnds = Stacks.Select(s => Stack(s, MaxDisksCountOnOneSide)).ToArray(),
            racks = StacksOnFloor.Select(s => Stack(s, MaxDisksCountOnOneSideOnFloor)).ToArray(),
            disks = Placed().Select(p => new
            {
                mass = p.Disk.Mass,
                on = p.Stack == null ? "free" : p.Stack.Name.Replace(Name, "", StringComparison.Ordinal),
                top = p.Top,
                screen = Screen(p.Disk.GetCenterPoint()),
            }).ToArray(),
            // The move the autoplayer would make next: a window test makes it with real input.
            next = NextMove() is { } move ? new { mass = move.Disk.Mass, from = Screen(move.Disk.GetCenterPoint()), to = Screen(DropPoint(move.To)) } : null,
            cursor = observer is { CursorActive: true } ? new[] { observer.Cursor.X, observer.Cursor.Y } : null,
            holding = observer?.CurrentHolding?.Name,
        };
    }

    /// <summary>The next move the autoplayer makes: which disk to which stack, or none while the bar waits for the check.</summary>
    public virtual (BarbellDisk Disk, Stack To)? NextMove()
    {
        int m = FullCount, lo = RequiredCount - MaxDifferenceRange, hi = RequiredCount + MaxDifferenceRange;
        if (m >= lo && m <= hi) return null;
        bool add = m < lo;
        // A disk let go on the floor is as good a source as a rack's top when the bar needs more.
        var from = Placed().Where(p => p.Top && (p.Stack == null ? add : (add ? StacksOnFloor : Stacks).Contains(p.Stack))).Select(p => p.Disk).ToList();
        var to = (add ? Stacks : StacksOnFloor).Where(s => s != null && HasRoom(s, add ? MaxDisksCountOnOneSide : MaxDisksCountOnOneSideOnFloor))
            .OrderBy(s => s!.GetStackedItems().Count).FirstOrDefault();
        if (from.Count == 0 || to == null) return null;
        int After(BarbellDisk d) => add ? m + d.Mass : m - d.Mass;
        var pick = from.FirstOrDefault(d => After(d) >= lo && After(d) <= hi)
            ?? from.Where(d => add ? After(d) <= hi : After(d) >= lo).OrderByDescending(d => d.Mass).FirstOrDefault()
            ?? from.OrderBy(d => d.Mass).First();
        return (pick, to);
    }

    public override void AutoplayHand(MinigameHand hand) => _autoplay.Step(this, hand);
}
