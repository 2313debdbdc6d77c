using System.Collections;
using System.Numerics;
using IronHall.Engine;
using IronHall.Engine.Logging;
using IronHall.Engine.Physics;
using IronHall.Engine.Rendering;
using IronHall.Engine.Routines;
using IronHall.Game.Core.Save;
using IronHall.Game.Economy.Coins;
using IronHall.Game.Economy.Money;
using Zalto.Types;

namespace IronHall.Game.Economy.Storages;

/// <summary>
/// A pile of coins on the floor. Thrown coins are counted when they land; money beyond the visible places is
/// counted at once. Coins still in the air are part of the saved amount, so a pause or quit loses none.
/// </summary>
public sealed class Storage : Component, ISavable
{
    private static readonly Logger _log = Log.For("Storage");

    public MoneyModule moneyModule = new() { defaultSpendMoneyTime = 0.03f };
    public Func<Scene, Transform, Vector3, Coin> coinPrefab = CoinTemplate.Build;
    public Vector3 sizeStorage = new(1.2f, 1f, 1.2f);
    public int countRowsStorage = 3;
    public int countColumnsStorage = 3;
    public float spaceY = 0.09f;
    public bool isNeedShowProgress = true;
    public WorldText? tmpCounter;

    /// <summary>A pile that turns payers away when full says so on its counter (the desk's).</summary>
    public bool isNeedShowFull;
    public string fullText = "MAX";
    public Rgba fullColor = new(255, 80, 60);
    public Vector3Interval moneyPosition = new();
    public Vector3 startMoneyVelocity = new(0, -3, 0);
    public bool isNeedRotateMoney = true;
    public int maxVisualCount = 30;
    public int _uniqueID;
    public Transform? defaultMoneyPosition;
    public Vector3Interval defaultPositionOffset = new()
    {
        minValueX = -0.3f, maxValueX = 0.3f, minValueY = 0f, maxValueY = 0f, minValueZ = -0.3f, maxValueZ = 0.3f,
    };
    public Collider? trigger;

    private readonly List<CoinPosition> _coinPositions = new();
    private int _storageCapacity;
    private Rgba? _counterColor;
    private int _inFlight;
    private StorageData? _data;
    private Routine? _triggerRestart;

    public event Action<int>? OnSetMoneyCount;
    public event Action? OnSpendOneMoney;
    public event Action? OnSpendAllMoney;

    /// <summary>Visible coins, in order of arrival (including those still in the air).</summary>
    public List<Coin> Coins { get; } = new();

    public int MoneyCount => moneyModule.MoneyCount;

    /// <summary>Counted money plus the coins still flying in: what the pile will hold once they land.</summary>
    public int PendingMoneyCount => (int)Math.Min((long)moneyModule.MoneyCount + _inFlight, int.MaxValue);

    public Coin? LastCoin => Coins.Count > 0 ? Coins[^1] : null;
    public int Capacity => _storageCapacity;
    public IReadOnlyList<CoinPosition> CoinPositions => _coinPositions;

    /// <summary>True while a collection is handing coins out.</summary>
    public bool IsCollecting => moneyModule.IsSpendingAll;

    /// <summary>Called once by the owning building at start-up, before loading.</summary>
    public void Init()
    {
        moneyModule.OnSetMoneyCount -= ForwardCount;
        moneyModule.OnSetMoneyCount += ForwardCount;
        moneyModule.Init(this, 0);
        if (_storageCapacity < maxVisualCount) SetCapacity(maxVisualCount);
    }

    public void SetCapacity(int capacity)
    {
        if (capacity <= _storageCapacity) return;
        AddPositions(_storageCapacity, capacity);
        _storageCapacity = capacity;
    }

    /// <summary>Evenly spaced rows x columns per layer inside the pile's box, filled row by row from the bottom.</summary>
    public void AddPositions(int oldCapacity, int newCapacity)
    {
        int rows = Math.Max(1, countRowsStorage), cols = Math.Max(1, countColumnsStorage);
        int perLayer = rows * cols;
        int layers = maxVisualCount / perLayer;
        var (x, y, z) = (sizeStorage.X, sizeStorage.Y, sizeStorage.Z);
        for (int k = oldCapacity; k < newCapacity; k++)
        {
            int d = Math.Clamp(k / perLayer + 1, 0, layers + 3);
            int h = k % perLayer;
            int r = h / cols;
            int c = h - cols * r;
            _coinPositions.Add(new CoinPosition(new Vector3(
                x / (rows + 1) * (r + 1) - x * 0.5f,
                spaceY * d - y * 0.5f,
                z / (cols + 1) * (c + 1) - z * 0.5f)));
        }
    }

    /// <summary>
    /// Adds money thrown from <paramref name="owner"/>. Without overflow the pile stops growing visibly at its
    /// cap and the rest is counted at once; with overflow every unit flies, and coins without a place vanish on landing.
    /// </summary>
    public void AddCoin(Transform owner, int count, bool isOverflow)
    {
        if (count <= 0) return;
        int room = int.MaxValue - PendingMoneyCount;
        if (count > room)
        {
            _log.Warning($"Storage {_uniqueID} is full at {int.MaxValue}; {count - room} thrown coins are not added");
            count = room;
            if (count <= 0) return;
        }
        int sent = 0;
        for (; sent < count; sent++)
        {
            if (!isOverflow && FreePosition() == null) break;
            AddAndMoveCoin(owner);
        }
        if (sent < count) moneyModule.AddInstantly(count - sent);
        ShowMoneyCount();
    }

    /// <summary>The receiver collects the pile; one collection at a time.</summary>
    public void RemoveAllMoney(ICoinReceiver player)
    {
        _log.Debug($"Storage:: {_uniqueID}    RemoveAllMoney    {moneyModule.MoneyCount}");
        if (IsCollecting) return;
        var landed = Coins.Where(c => !c.IsFlying).ToList();
        if (landed.Count == 0 || moneyModule.MoneyCount <= 0) return;
        // A full wallet takes what it can; the rest stays here, counted and saved, instead of vanishing at the cap.
        int amount = Math.Min(moneyModule.MoneyCount, player.MoneyRoom);
        // What stays needs a coin of its own, or nothing would show it and walking in could not collect it.
        int batch = Math.Min(amount < moneyModule.MoneyCount ? landed.Count - 1 : landed.Count, amount);
        if (batch <= 0)
        {
            _log.WarningOnce($"wallet-full:{_uniqueID}", $"Storage {_uniqueID}: the wallet is full; the pile keeps its {moneyModule.MoneyCount}");
            return;
        }
        OnSpendAllMoney?.Invoke();
        moneyModule.SpendAllMoney(batch,
            () =>
            {
                var coin = landed[^1];
                landed.RemoveAt(landed.Count - 1);
                Coins.Remove(coin);
                coin.PickUpFromStorage(player.CoinAnchor, !player.ShowsStack);
                TakenOut++;
                OnSpendOneMoney?.Invoke();
                ShowMoneyCount();
                player.AddCoin(coin, batch);
            },
            rest =>
            {
                TakenOut += rest;
                player.AddCoin(rest);
                ShowMoneyCount();
            }, amount);
    }

    public void StopRemoveMoney() => moneyModule.StopSpendAllMoney();

    /// <summary>Units receivers have collected from this pile in this run, for soaks that account for every coin.</summary>
    public long TakenOut { get; private set; }

    /// <summary>Every place is taken: a desk's clients now wait in its queue or leave unpaid.</summary>
    public bool IsFull => _storageCapacity > 0 && moneyModule.MoneyCount >= _storageCapacity;

    public void ShowMoneyCount()
    {
        if (!isNeedShowProgress || tmpCounter == null) return;
        _counterColor ??= tmpCounter.Color;
        int count = moneyModule.MoneyCount;
        bool full = isNeedShowFull && IsFull;
        var text = count == 0 ? "" : string.Create(System.Globalization.CultureInfo.InvariantCulture, $"+${count}");
        tmpCounter.Text = full ? fullText + " " + text : text;
        tmpCounter.Color = full ? fullColor : _counterColor.Value;
    }

    /// <summary>Re-detects a receiver already standing in the zone, so it collects the coin that just landed.</summary>
    public void RestartTriggerRoutine()
    {
        if (trigger == null)
        {
            _log.ErrorOnce($"no-trigger:{_uniqueID}", $"Storage {_uniqueID} has no trigger");
            return;
        }
        if (!IsActiveAndEnabled) return;
        StopRoutine(_triggerRestart);
        _triggerRestart = StartRoutine(RestartTrigger(trigger));
    }

    public int GetUniqueID() => _uniqueID;

    public void Initialize()
    {
        _data = new StorageData(0);
        ShowMoneyCount();
    }

    public void SetData(object? data)
    {
        if (data == null)
        {
            Initialize();
            return;
        }
        _data = data as StorageData ?? throw new InvalidCastException(
            $"Storage {_uniqueID}: saved record is {data.GetType().Name}, expected StorageData");
        AddCoin(Transform, LoadCorrections.Clamp(_data.moneyCount, 0, int.MaxValue, $"Storage {_uniqueID}: pile"), false);
        ShowMoneyCount();
    }

    public object? GetData()
    {
        _data ??= new StorageData(0);
        _data.moneyCount = PendingMoneyCount;
        return _data;
    }

    private void ForwardCount(int count) => OnSetMoneyCount?.Invoke(count);

    private CoinPosition? FreePosition()
    {
        foreach (var p in _coinPositions)
            if (!p.IsFeel) return p;
        return null;
    }

    private void AddAndMoveCoin(Transform owner)
    {
        var place = FreePosition();
        var coin = coinPrefab(Scene, Transform, owner.Position);
        if (place != null)
        {
            place.SetResource(coin);
            Coins.Add(coin);
            coin.OnPickUpFromStorage += () => Coins.Remove(coin);
        }
        Vector3 target;
        if (coin.IsPhysics)
        {
            target = moneyPosition.RandomValue * 0.5f;
            if (isNeedRotateMoney)
                coin.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY,
                    Scene.Random.Next(-180, 180) * MathUtil.Deg2Rad);
        }
        else if (place != null) target = place.Position;
        else
            target = (defaultMoneyPosition != null ? Transform.InverseTransformPoint(defaultMoneyPosition.Position) : Vector3.Zero)
                     + defaultPositionOffset.RandomValue;

        _inFlight++;
        coin.SetStorageScale();
        coin.LocalJump(target, false, () =>
        {
            _inFlight--;
            coin.SetActivePhysics(true);
            coin.SetVelocity(startMoneyVelocity);
            moneyModule.AddInstantly(1);
            ShowMoneyCount();
            RestartTriggerRoutine();
            if (place == null && !coin.IsDestroyed) Scene.Destroy(coin.SceneObject);
        });
    }

    private static IEnumerator RestartTrigger(Collider collider)
    {
        collider.Enabled = false;
        yield return null;
        collider.Enabled = true;
    }
}
