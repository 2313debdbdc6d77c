using System.Collections;
using IronHall.Engine;
using IronHall.Engine.Logging;
using IronHall.Engine.Routines;
using IronHall.Game.Economy.Upgrades;
using Zalto.Types;

namespace IronHall.Game.Economy.Money;

/// <summary>
/// An integer money count with instant and timed transfers. Timed transfers move one unit at a time at
/// an even pace on the owner's routines; the count changes before each pause and is announced after it.
/// </summary>
[Serializable]
public sealed class MoneyModule
{
    private static readonly Logger _log = Log.For("Money");

    public int startMoneyCount;
    public float defaultSpendMoneyTime = 0.1f;
    public Interval spendMoneyTime = new(0f, 10f, true) { minValue = 0.5f, maxValue = 2f };

    private int _moneyCount;
    private bool _isCanSpendMoney;
    private bool _isCanSpendAllMoney;
    private Component? _owner;
    private Routine? _transferRoutine;
    private Routine? _spendAllRoutine;

    /// <summary>Raised with the new count.</summary>
    public event Action<int>? OnSetMoneyCount;

    public int MoneyCount => _moneyCount;
    public int StartMoneyCount => startMoneyCount;
    public float MinSpendMoneyTime => spendMoneyTime.minValue;
    public float MaxSpendMoneyTime => spendMoneyTime.maxValue;
    public bool IsCanSpendAllMoney => _isCanSpendAllMoney;

    /// <summary>True while a spend-all routine is still handing out coins.</summary>
    public bool IsSpendingAll => _spendAllRoutine is { IsRunning: true };

    public void Init(Component owner, int? savedMoneyCount = null)
    {
        _owner = owner;
        _moneyCount = savedMoneyCount ?? startMoneyCount;
        OnSetMoneyCount?.Invoke(_moneyCount);
    }

    public void SetStartMoneyCount(int count) => startMoneyCount = count;

    public void AddInstantly(int count)
    {
        _moneyCount = PriceMath.AddClamped(_moneyCount, count);
        OnSetMoneyCount?.Invoke(_moneyCount);
    }

    /// <summary>No lower bound: callers check the count first.</summary>
    public void SpendOneInstantly()
    {
        _moneyCount = PriceMath.AddClamped(_moneyCount, -1);
        OnSetMoneyCount?.Invoke(_moneyCount);
    }

    /// <summary>Paying time a building uses for <paramref name="coins"/> coins.</summary>
    public float PaymentDuration(int coins) =>
        coins > 30 ? MaxSpendMoneyTime : MinSpendMoneyTime + (MaxSpendMoneyTime - MinSpendMoneyTime) * coins / 30f;

    public void SpendMoney(int count, float? spendMoneyTime = null, Action? OnSpendOneMoney = null,
        Action? OnEndSpendMoney = null, Action? OnStopChangeCount = null, Func<int, bool>? IsCanChangeCount = null) =>
        StartTransfer(-1, count, spendMoneyTime, OnSpendOneMoney, OnEndSpendMoney, OnStopChangeCount, IsCanChangeCount);

    public void TakeMoney(int count, float? spendMoneyTime = null, Action? OnTakeOneMoney = null,
        Action? OnEndTakeMoney = null, Action? OnStopChangeCount = null, Func<int, bool>? IsCanChangeCount = null) =>
        StartTransfer(+1, count, spendMoneyTime, OnTakeOneMoney, OnEndTakeMoney, OnStopChangeCount, IsCanChangeCount);

    /// <summary>Asks the running timed transfer to stop after its current step.</summary>
    public void StopChangeMoneyCount() => _isCanSpendMoney = false;

    /// <summary>
    /// Hands the whole count out over <paramref name="visualsCount"/> visible coins whose amounts differ by at
    /// most one. One unit travels with each coin (<paramref name="onSpendVisual"/>); the rest of that step
    /// goes straight to the receiver (<paramref name="onSpendGlobal"/>). At most <paramref name="limit"/> units
    /// leave; the rest stays in this count.
    /// </summary>
    public void SpendAllMoney(int visualsCount, Action onSpendVisual, Action<int> onSpendGlobal, int limit = int.MaxValue)
    {
        StopSpendAllMoney();
        int total = Math.Clamp(limit, 0, _moneyCount);
        // More coins than units would hand out coins worth nothing, and the receiver would count them anyway.
        int visuals = Math.Min(visualsCount, total);
        if (visuals <= 0) return;
        _isCanSpendAllMoney = true;
        _spendAllRoutine = RequireOwner().StartRoutine(SpendAll(visuals, total, onSpendVisual, onSpendGlobal));
    }

    /// <summary>Interrupts a running spend-all; what it has not handed out stays in this count.</summary>
    public void StopSpendAllMoney()
    {
        if (_spendAllRoutine != null) _owner?.StopRoutine(_spendAllRoutine);
        _spendAllRoutine = null;
        _isCanSpendAllMoney = false;
        _isCanSpendMoney = false;
    }

    /// <summary>The split of <paramref name="total"/> over <paramref name="visuals"/> steps: larger steps first.</summary>
    public static IEnumerable<int> SplitSteps(int total, int visuals)
    {
        if (visuals <= 0) yield break;
        int q = total / visuals, r = total % visuals;
        for (int i = 0; i < visuals; i++) yield return i < r ? q + 1 : q;
    }

    private void StartTransfer(int direction, int count, float? time, Action? onOne, Action? onEnd, Action? onStop,
        Func<int, bool>? canChange)
    {
        _isCanSpendMoney = false;
        _transferRoutine = RequireOwner().StartRoutine(Transfer(direction, count, time, onOne, onEnd, onStop, canChange));
    }

    private IEnumerator Transfer(int direction, int count, float? time, Action? onOne, Action? onEnd, Action? onStop,
        Func<int, bool>? canChange)
    {
        _isCanSpendMoney = true;
        float duration = time ?? defaultSpendMoneyTime;
        for (int i = 0; i < count && _isCanSpendMoney; i++)
        {
            if (canChange != null && !canChange(_moneyCount)) break;
            long next = (long)_moneyCount + direction;
            if (next < 0)
            {
                _moneyCount = 0;
                _isCanSpendMoney = false;
                break;
            }
            _moneyCount = (int)Math.Min(next, int.MaxValue);
            yield return new WaitForSeconds(duration / count);
            onOne?.Invoke();
            OnSetMoneyCount?.Invoke(_moneyCount);
        }
        if (_isCanSpendMoney) onEnd?.Invoke();
        else onStop?.Invoke();
    }

    private IEnumerator SpendAll(int visuals, int total, Action onSpendVisual, Action<int> onSpendGlobal)
    {
        int q = total / visuals, r = total % visuals;
        if (Log.MinimumLevel <= LogLevel.Debug)
            _log.Debug($"{visuals} = {r} + {visuals - r};    {total} = {r} * {q + 1} + {visuals - r} * {q}");
        foreach (int amount in SplitSteps(total, visuals))
        {
            int c = Math.Clamp(amount, 0, _moneyCount);
            if (c == 0) break;
            _moneyCount -= c;
            onSpendVisual();
            if (c > 1) onSpendGlobal(c - 1);
            yield return new WaitForSeconds(defaultSpendMoneyTime);
        }
        _spendAllRoutine = null;
        _isCanSpendAllMoney = false;
    }

    private Component RequireOwner() =>
        _owner ?? throw new InvalidOperationException("MoneyModule.Init was not called with an owner");
}
