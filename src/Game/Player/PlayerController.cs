using System.Collections;
using System.Numerics;
using IronHall.Engine;
using IronHall.Engine.Cameras;
using IronHall.Engine.Input;
using IronHall.Engine.Logging;
using IronHall.Engine.Routines;
using IronHall.Engine.Tweening;
using IronHall.Game.Core.Save;
using IronHall.Game.Economy.Coins;
using IronHall.Game.Economy.Money;
using IronHall.Game.Economy.Storages;
using IronHall.Game.Economy.Upgrades;
using IronHall.Game.Player.Skins;
using IronHall.Game.Services;
using IronHall.Game.UI.Progress;

namespace IronHall.Game.Player;

/// <summary>
/// The player's character: the money it holds and the coins it carries, the piles and minigames it walks
/// into, the ring that fills while it stands still, the arrow it follows and the room it was last in.
/// Its save record is <see cref="PlayerData"/>; its one buyable upgrade, walking speed, lives in
/// <see cref="moveModule"/>.
/// </summary>
public class PlayerController : UpgradableBase<PlayerData, PlayerUpgradeStage<UpgradeStageSettings>, UpgradeStageSettings>,
    ICoinReceiver
{
    private static readonly Logger _log = Log.For("Player");

    public MoveCCModule? moveModule;
    public PlayerProgress? playerProgress;
    public PlayerArrow? playerArrow;
    public bool isNeedStack = true;
    public MultiColumnJointStack? stackModule;
    public PlayerTriggerModule? triggerModule;

    /// <summary>Makes the coins that fill the stack at load (scene, parent, world position).</summary>
    public Func<Scene, Transform?, Vector3, IStackable>? coinPrefab = CoinTemplate.Build;

    public Transform? baseCoins;
    public Transform? basePlayer;

    /// <summary>The looks the player can wear; without it the default look is worn and nothing is chosen.</summary>
    public SkinManager? skinManager;

    /// <summary>Close-up camera of the look page.</summary>
    public SceneObject? upgradeVirtualCamera;

    public float correctPositionSpeed = 5f;
    public float correctRotationSpeed = 180f;
    public DeactivatePlayerType deactivateTypeOnSelectSkin = DeactivatePlayerType.Stack | DeactivatePlayerType.Arrow;
    public DeactivatePlayerType deactivateTypeOnMinigame = DeactivatePlayerType.Stack | DeactivatePlayerType.Arrow;

    /// <summary>Played when coins start arriving; unset logs a warning once.</summary>
    public Action? TakeMoneySound;

    public List<IPlayerRoom> Chunks = new();

    /// <summary>The look used until skins can be chosen.</summary>
    public PlayerVisualModule? defaultVisual;

    public PlayerVisualModule? visualModule;
    public bool PlayerIsVisible = true;
    public Action<PlayerVisualModule?>? OnPlayerPositionedInMinigame;
    public int TotalCollectedMoneyCount;
    public int CoinsCountToAdd;
    public int AddedCoinsCount;

    private readonly List<IMinigameHook> _enteredMinigames = new();
    private readonly Dictionary<IMinigameHook, Action> _resetHandlers = new();
    private Joystick? _joystick;
    private IMinigameHook? _targetMinigame;
    private IMinigameHook? _currentMinigame;
    private IPlayerRoom? _lastChunk;
    private Routine? _positionedRoutine;
    private bool _inMinigame;
    private bool _warnedNoSound;
    private Tween _correctMove;
    private Tween _correctRotate;

    public MoneyModule Money { get; } = new();

    public event Action<int>? OnSetMoneyCount;
    public event Action<int>? OnMoneyValueChange;
    public event Action<bool>? OnStartGame;

    /// <summary>Loading found no chosen look: this is a first play.</summary>
    public event Action? OnStartedSelectSkin;

    /// <summary>The first look was tapped after the choice opened.</summary>
    public event Action? OnFirstSelectSkin;
    public event Action<PlayerData>? OnDataLoad;

    public bool IsMove => moveModule?.IsMove ?? false;
    public bool IsNeedStack => isNeedStack;
    public int MoneyCount => Money.MoneyCount;
    public Transform BaseCoins => baseCoins ?? Transform;
    public Transform CoinAnchor => BaseCoins;
    public bool ShowsStack => isNeedStack && stackModule != null;
    public IPlayerRoom? LastChunk => _lastChunk;
    public bool IsCanTakeMoney => !isNeedStack || stackModule == null || stackModule.HasPlace;
    public IUpgradable[] Upgradables => moveModule == null ? [] : [moveModule];
    public float MinSpendMoneyTime => Money.MinSpendMoneyTime;
    public float MaxSpendMoneyTime => Money.MaxSpendMoneyTime;
    public IMinigameHook? TargetMinigame => _targetMinigame;
    public Joystick? Joystick => _joystick;

    /// <summary>
    /// Start-up wiring, once, before the save tree loads. <paramref name="playerMoneyCounter"/> is the on-screen
    /// money display.
    /// </summary>
    public void Init(Joystick joystick, PlayerMoneyCounter? playerMoneyCounter, IReadOnlyList<IPlayerRoom> chunks)
    {
        _joystick = joystick;
        Chunks = new List<IPlayerRoom>(chunks);
        if (playerMoneyCounter != null) Money.OnSetMoneyCount += playerMoneyCounter.SetCount;
        Money.OnSetMoneyCount += count => OnSetMoneyCount?.Invoke(count);
        Money.OnSetMoneyCount += count => OnMoneyValueChange?.Invoke(count);
        moveModule?.Init(joystick, this);
        Money.Init(this);
        if (triggerModule != null)
        {
            triggerModule.Init(this);
            triggerModule.OnEnterMinigame += EnterMinigameTrigger;
            triggerModule.OnExitMinigame += ExitMinigameTrigger;
            triggerModule.OnEnterStorage += EnterStorage;
            triggerModule.OnExitStorage += ExitStorage;
        }
        if (skinManager != null) skinManager.OnFirstSelectSkin += FirstSelectSkin;
        // Nor while a screen or a game has the controls: a fill under an open offer would start its action on top of it.
        playerProgress?.Init(() => !IsMove && _joystick is not { IsActive: false });
        foreach (var room in Chunks)
        {
            var desk = room.Reception;
            if (desk == null) continue;
            desk.OnShowArrow += () => EnableArrow(desk);
            desk.OnHideArrow += () => playerArrow?.RemoveTarget(desk.BuyTriggerTransform);
        }
    }

    // ---- Save ----

    public override void Initialize()
    {
        Data = new PlayerData(0, UpgradeSettings.StartPrice, 0, 0, new SkinSettings(-1, 0, 0), 0, false);
        base.Initialize();
        Money.Init(this);
        if (isNeedStack) InitStack(Money.MoneyCount);
        TotalCollectedMoneyCount = 0;
        EndLoadData();
    }

    protected override void LoadData()
    {
        base.LoadData();
        Money.Init(this, LoadCorrections.Clamp(Data!.moneyCount, 0, int.MaxValue, $"{Name}: money"));
        if (isNeedStack) InitStack(Money.MoneyCount);
        TotalCollectedMoneyCount = LoadCorrections.Clamp(Data.totalCollectedMoney, 0, int.MaxValue, $"{Name}: total collected money");
        EndLoadData();
    }

    public override object? GetData()
    {
        if (Data == null) return base.GetData();
        Data.moneyCount = Money.MoneyCount;
        Data.totalCollectedMoney = TotalCollectedMoneyCount;
        return base.GetData();
    }

    protected override void LoadConfig() =>
        Money.SetStartMoneyCount(Divuzuda.GameSettings.GetGameSettings().gameplaySettings.startingBudget);

    public override UpgradeDescription GetUpgradeDescription() => UpgradeDescription.None;

    private void EndLoadData()
    {
        SetStartPosition();
        StartedSelectSkin();
        OnDataLoad?.Invoke(Data!);
    }

    // ---- Money ----

    /// <summary>
    /// One coin of a batch of <paramref name="coinsCountToAdd"/> has reached the character. The take-money sound
    /// plays at the first coin of each batch.
    /// </summary>
    public void AddCoin(Coin coin, int coinsCountToAdd) => AddStackedCoin(coin, coinsCountToAdd);

    /// <summary>The batch counting of <see cref="AddCoin(Coin, int)"/> for any carried item.</summary>
    internal void AddStackedCoin(IStackable coin, int coinsCountToAdd)
    {
        if (coinsCountToAdd != CoinsCountToAdd)
        {
            CoinsCountToAdd = coinsCountToAdd;
            AddedCoinsCount = 0;
            PlayTakeMoneySound();
        }
        else if (AddedCoinsCount == 0) PlayTakeMoneySound();
        if (isNeedStack) AddToStack(coin);
        Money.AddInstantly(1);
        AddedCoinsCount++;
        if (AddedCoinsCount >= CoinsCountToAdd)
        {
            CoinsCountToAdd = 0;
            AddedCoinsCount = 0;
        }
    }

    /// <summary>Money that arrives without a coin of its own; the back shows coins for it where it has room.</summary>
    public void AddCoin(int count)
    {
        if (isNeedStack) FillStack(count);
        Money.AddInstantly(count);
    }

    public void SpendOneMoney() => Money.SpendOneInstantly();

    public int MoneyRoom => (int)Math.Min((long)int.MaxValue - Money.MoneyCount, int.MaxValue);

    public void SpendMoney(int count, float? spendMoneyTime = null, Action? onSpendOneMoney = null, Action? onEndSpendMoney = null,
        Action? onStopChangeCount = null) =>
        Money.SpendMoney(count, spendMoneyTime, onSpendOneMoney, onEndSpendMoney, onStopChangeCount);

    public void StopChangeMoneyCount() => Money.StopChangeMoneyCount();

    public void PlayTakeMoneySound()
    {
        if (TakeMoneySound == null)
        {
            // Once per character: every batch would repeat it.
            if (!_warnedNoSound) _log.Warning("TakeMoneySound reference is null");
            _warnedNoSound = true;
            return;
        }
        TakeMoneySound();
    }

    // ---- Stack ----

    /// <summary>Builds the visible stack for money already owned: as many coins as show, the rest as a bare count.</summary>
    public void InitStack(int moneyCount)
    {
        if (stackModule == null) return;
        stackModule.Init(basePlayer ?? Transform);
        FillStack(moneyCount);
    }

    /// <summary>Counts <paramref name="count"/> on the stack: as many coins as it has room to show, the rest as a bare count.</summary>
    private void FillStack(int count)
    {
        if (stackModule == null || count <= 0) return;
        int left = count;
        while (stackModule.HasVisualPlace && left > 0 && coinPrefab != null)
        {
            var coin = coinPrefab(Scene, stackModule.Transform, stackModule.Transform.Position);
            var obj = coin.GetTransform().SceneObject;
            if (!stackModule.AddItemToStack(coin, null))
            {
                Scene.Destroy(obj);
                break;
            }
            left--;
        }
        if (left > 0) stackModule.AddResource(left);
    }

    /// <summary>
    /// Puts a coin on the back. A full stack refuses the object, which is removed; the stack still counts it
    /// when it carries any amount (<see cref="MultiColumnJointStack.countsOverCapacity"/>).
    /// </summary>
    public void AddToStack(IStackable item)
    {
        if (stackModule != null && stackModule.AddItemToStack(item, null)) return;
        Scene.Destroy(item.GetTransform().SceneObject);
        if (stackModule is { countsOverCapacity: true }) stackModule.AddResource(1);
    }

    /// <summary>
    /// Settles the stack on the money count. Every path that moves money moves the stack with it, but one
    /// that does not (money spent over time by a menu) must not leave the back showing another amount.
    /// Checked once a frame, after a purchase's spend and its coin removal have both happened.
    /// </summary>
    public void SyncStackWithMoney()
    {
        if (!isNeedStack || stackModule is not { countsOverCapacity: true, Columns.Count: > 0 }) return;
        int diff = Money.MoneyCount - stackModule.ItemsCount;
        if (diff > 0) FillStack(diff);
        for (; diff < 0; diff++)
            if (stackModule.RemoveItemFromStack(null, Vector3.Zero, null, null, false) == null && stackModule.ItemsCount <= 0) break;
    }

    protected override void LateUpdate() => SyncStackWithMoney();

    /// <summary>
    /// Takes the next coin off the back and sends it to <paramref name="parent"/> at <paramref name="localPosition"/>;
    /// <paramref name="onEndMove"/> runs when it has arrived. When only a count came off (no coin object), nothing
    /// flies and the callback is not called. Null when the stack is empty.
    /// </summary>
    public virtual IStackable? RemoveItemFromStack(Transform parent, Vector3 localPosition, Action<IStackable>? onEndMove,
        bool isPlayAnimation)
    {
        if (!isNeedStack || stackModule == null) return null;
        return stackModule.RemoveItemFromStack(parent, localPosition, item =>
        {
            if (item != null) onEndMove?.Invoke(item);
        }, null, isPlayAnimation);
    }

    // ---- Triggers and the ring ----

    public void EnterStorage(Storage storage) => storage.RemoveAllMoney(this);

    public void ExitStorage(Storage storage) => storage.StopRemoveMoney();

    /// <summary>Claims the hook's minigame and starts the ring; standing still until it is full starts the game.</summary>
    public void EnterMinigameTrigger(IMinigameHook hook)
    {
        _currentMinigame = _targetMinigame = hook;
        if (!_enteredMinigames.Contains(hook)) _enteredMinigames.Add(hook);
        if (!_resetHandlers.ContainsKey(hook))
        {
            Action reset = () => ResetProgress(hook);
            _resetHandlers[hook] = reset;
            hook.OnDisableTrigger += reset;
        }
        OnPlayerPositionedInMinigame = hook.OnPlayerPositioned;
        playerProgress?.FillProgress(() => PlayMinigame(hook), hook);
        hook.MinigameIsAvailable = false;
    }

    /// <summary>Leaving a hook frees that hook, not whichever was entered last.</summary>
    public void ExitMinigameTrigger(IMinigameHook hook)
    {
        Unsubscribe(hook);
        _enteredMinigames.Remove(hook);
        playerProgress?.EmptyProgress(hook);
        hook.MinigameIsAvailable = true;
        if (_targetMinigame == hook) Retarget();
    }

    /// <summary>The current hook's trigger was switched off: the ring empties at once and nothing starts.</summary>
    public void ResetProgress()
    {
        if (_currentMinigame != null) ResetProgress(_currentMinigame);
        else playerProgress?.EmptyInstantly();
    }

    public void FillProgress(Action? onFill, object control) => playerProgress?.FillProgress(onFill, control);

    public void EmptyProgress(object control) => playerProgress?.EmptyProgress(control);

    public void EmptyInstantly() => playerProgress?.EmptyInstantly();

    // ---- Minigames ----

    /// <summary>The ring filled for the target hook: start its game and walk the character onto the machine.</summary>
    public void PlayMinigame()
    {
        var hook = _targetMinigame;
        if (hook == null) return;
        _inMinigame = true;
        hook.SetupMinigame(EndMinigame);
        // A declined offer may end the game inside the setup; then there is nothing to walk to.
        if (!_inMinigame) return;
        _joystick?.SetActive(false);
        moveModule?.StopMove();
        SetActive(deactivateTypeOnMinigame, false);
        if (!hook.DisablePlayerVisual) visualModule?.PlayTrainingAnim(true);
        if (moveModule == null)
        {
            OnArrivedInMinigame();
            return;
        }
        moveModule.MovePath(hook.PlayerPath, () => visualModule?.MoveAnimation(), OnArrivedInMinigame,
            hook.PositioningDuration, hook.PositioningRotationDuration);
    }

    public IEnumerator OnPlayerPositionedRoutine(float delay)
    {
        yield return new WaitForSeconds(delay);
        _positionedRoutine = null;
        OnPlayerPositionedInMinigame?.Invoke(visualModule);
        if (_currentMinigame is { DisablePlayerVisual: true })
        {
            SetActive(DeactivatePlayerType.Everything, false);
            PlayerIsVisible = false;
        }
    }

    /// <summary>The minigame's completion: give the controls back and show what it hid.</summary>
    public void EndMinigame()
    {
        // A game that ends before the character has sat down must not hide it afterwards.
        _inMinigame = false;
        StopRoutine(_positionedRoutine);
        _positionedRoutine = null;
        // A walk onto the machine still under way would end later and stop the stick's steering with it.
        moveModule?.CancelPath();
        _joystick?.SetActive(true);
        visualModule?.PlayTrainingAnim(false);
        if (PlayerIsVisible) SetActive(deactivateTypeOnMinigame, true);
        else
        {
            SetActive(DeactivatePlayerType.Everything, true);
            PlayerIsVisible = true;
        }
    }

    // ---- Look ----

    /// <summary>
    /// Decides at load between a first play (no look chosen yet: the choice opens) and a direct start. A game
    /// without a look to choose starts a first play at once with the default look and leaves the record
    /// unchosen, so the choice still comes once a game offers it.
    /// </summary>
    public void StartedSelectSkin()
    {
        skinManager?.Init(Data!);
        bool isFirstPlay = Data!.skinSettings.skinNumber == -1;
        if (!isFirstPlay)
        {
            EndStartedSelectSkin(false);
            SetVisualModule(skinManager?.EnableSavedSkin() ?? defaultVisual);
            return;
        }
        OnStartedSelectSkin?.Invoke();
        if (CanSelectSkin && skinManager != null)
        {
            StartSelectSkin();
            return;
        }
        SetVisualModule(defaultVisual);
        EndStartedSelectSkin(true);
    }

    /// <summary>True once a skin choice exists in this game; until then the first play skips it.</summary>
    public bool CanSelectSkin { get; set; }

    /// <summary>The first-play choice is open and waits for its confirmation.</summary>
    public bool IsSelectingFirstSkin { get; private set; }

    /// <summary>The look choice opens: the stack and the arrow hide and the player stands still.</summary>
    public void StartSelectSkin()
    {
        IsSelectingFirstSkin = true;
        HoldForSelect();
        // The figure shown while choosing is the one that walks afterwards.
        SetVisualModule(skinManager?.ShownSkin?.VisualModule ?? defaultVisual);
        SetActiveUpgradeVC(true);
        skinManager?.StartSelectSkins();
    }

    /// <summary>
    /// The first choice was confirmed: the game starts as a first play. Before any look was tapped there is
    /// nothing to confirm and the choice stays open.
    /// </summary>
    public void StopStartedSelectSkin()
    {
        if (!IsSelectingFirstSkin) return;
        if (skinManager is { SkinNumber: < 0 }) return;
        IsSelectingFirstSkin = false;
        StopSelectSkin();
        EndStartedSelectSkin(true);
    }

    /// <summary>A look was tapped during the first-play choice.</summary>
    public void StartedSelectSkin(int index)
    {
        skinManager?.StartedSelectSkin(index);
        SetVisualModule(skinManager?.ShownSkin?.VisualModule ?? visualModule);
    }

    /// <summary>The first tap on a look after the choice opened; the confirm button waits for it.</summary>
    public void FirstSelectSkin() => OnFirstSelectSkin?.Invoke();

    public void EndStartedSelectSkin(bool isFirstPlay) => OnStartGame?.Invoke(isFirstPlay);

    public void StartSelectMesh()
    {
        SetActiveUpgradeVC(true);
        HoldForSelect();
        skinManager?.StartSelectMesh();
    }

    // While a look is chosen the player stands still, its stack and arrow hidden.
    private void HoldForSelect()
    {
        SetActive(deactivateTypeOnSelectSkin, false);
        _joystick?.SetActive(false);
        moveModule?.StopMove();
    }

    public void StopSelectSkin()
    {
        SetActiveUpgradeVC(false);
        if (skinManager != null)
        {
            var chosen = skinManager.EndSelect();
            if (chosen == null) return;
            SetVisualModule(chosen);
        }
        if (visualModule == null) return;
        SetActive(deactivateTypeOnSelectSkin, true);
        _joystick?.SetActive(true);
    }

    public void SelectSkin(int number)
    {
        skinManager?.SelectSkin(number);
        SetVisualModule(skinManager?.ShownSkin?.VisualModule ?? visualModule);
    }

    public void SelectColor(int number) => skinManager?.SetColor(number);

    public void NextColor() => skinManager?.NextColor();

    public void PrevColor() => skinManager?.PrevColor();

    public void SetVisualModule(PlayerVisualModule? visual)
    {
        if (moveModule != null && visualModule != null)
        {
            moveModule.OnStartMove -= visualModule.MoveAnimation;
            moveModule.OnStopMove -= visualModule.IdleAnimation;
            moveModule.OnMove -= visualModule.SetSpeedMoveAnimation;
        }
        visualModule = visual;
        if (moveModule != null && visual != null)
        {
            moveModule.OnStartMove += visual.MoveAnimation;
            moveModule.OnStopMove += visual.IdleAnimation;
            moveModule.OnMove += visual.SetSpeedMoveAnimation;
        }
    }

    public void SetActiveUpgradeVC(bool isActive) => upgradeVirtualCamera?.SetActive(isActive);

    // ---- Placement and visibility ----

    /// <summary>Puts the character in its last room; an index outside the rooms leaves it where the scene put it.</summary>
    public void SetStartPosition()
    {
        int index = Data?.lastChunkIndex ?? -1;
        if (index < 0 || index >= Chunks.Count) return;
        var point = Chunks[index].PlayerPosition;
        if (point == null) return;
        Transform.Position = point.Position;
        Transform.EulerAngles = point.EulerAngles;
        // Place the camera with the character, not a blend across the gym.
        Scene.GetSystem<CameraRig>()?.FinishBlend();
    }

    /// <summary>Moves and turns the character onto <paramref name="target"/> at the correction speeds (the upgrade station).</summary>
    public void SetPositionAndRotation(Transform target)
    {
        _correctMove.Kill();
        _correctRotate.Kill();
        _correctMove = Transform.TweenMove(target.Position, correctPositionSpeed).SetSpeedBased();
        _correctRotate = Transform.TweenRotate(target.EulerAngles, correctRotationSpeed).SetSpeedBased();
    }

    public void SetLastChunk(IPlayerRoom chunk, int chunkIndex)
    {
        if (Data != null) Data.lastChunkIndex = chunkIndex;
        _lastChunk = chunk;
    }

    /// <summary>Shows or hides the parts named by <paramref name="type"/>, each on its own.</summary>
    public void SetActive(DeactivatePlayerType type, bool isActive)
    {
        if ((type & DeactivatePlayerType.Stack) != 0) stackModule?.SetActive(isActive);
        // Before a look is set there is no figure to show or hide.
        if ((type & DeactivatePlayerType.Visual) != 0) visualModule?.visual?.SetActive(isActive);
        if ((type & DeactivatePlayerType.Arrow) != 0) playerArrow?.AllowActivateVisual(isActive);
    }

    public void StopMove() => moveModule?.StopMove();

    // ---- Guidance ----

    public void EnableArrow(IArrowBuilding target) => playerArrow?.Enable(target);

    /// <summary>The VIP visitors are pointed at only until their window has been seen once.</summary>
    public void EnableArrow(IArrowRewardTarget target)
    {
        if (Data is { sawVipClient: true }) return;
        playerArrow?.Enable(target);
    }

    public void SeeVipClient()
    {
        if (Data != null) Data.sawVipClient = true;
    }

    private void PlayMinigame(IMinigameHook hook)
    {
        _targetMinigame = _currentMinigame = hook;
        OnPlayerPositionedInMinigame = hook.OnPlayerPositioned;
        PlayMinigame();
    }

    private void OnArrivedInMinigame()
    {
        visualModule?.IdleAnimation();
        if (!_inMinigame) return;
        StopRoutine(_positionedRoutine);
        _positionedRoutine = StartRoutine(OnPlayerPositionedRoutine(0.5f));
    }

    private void ResetProgress(IMinigameHook hook)
    {
        Unsubscribe(hook);
        _enteredMinigames.Remove(hook);
        playerProgress?.EmptyInstantly(hook);
    }

    private void Unsubscribe(IMinigameHook hook)
    {
        if (!_resetHandlers.Remove(hook, out var reset)) return;
        hook.OnDisableTrigger -= reset;
    }

    private void Retarget()
    {
        _targetMinigame = _currentMinigame = _enteredMinigames.Count > 0 ? _enteredMinigames[^1] : null;
        OnPlayerPositionedInMinigame = _targetMinigame == null ? null : _targetMinigame.OnPlayerPositioned;
    }
}
