using IronHall.Engine;
using IronHall.Engine.Logging;

namespace IronHall.Game.Economy.Upgrades;

/// <summary>
/// One level of an upgradable. Its price (the cost of going from this level to the next) and its stat
/// are derived from the previous stage and cached until its settings change.
/// </summary>
public class UpgradeStage<T> where T : UpgradeStageSettings
{
    private static readonly Logger _log = Log.For("Upgrades");

    public bool PriceIsCached;
    public int CachedPriceNext;
    private List<SceneObject> _activateObjects = new();
    public UpgradeStage<T>? PreviousStage;
    private T? _settings;
    public int Index;

    /// <summary>Plays a named particle effect; set by the owning upgradable.</summary>
    public Action<string>? PlayParticle { get; set; }

    public string UpgradeName => Settings.UpgradeName;
    public IReadOnlyList<SceneObject> ActivateObjects => _activateObjects;
    public T Settings => _settings ?? throw new InvalidOperationException("Stage settings were never set");
    public bool HasSettings => _settings != null;

    public int PriceNext
    {
        get
        {
            if (!PriceIsCached) ComputeAlongChain(this, s => s.PriceIsCached, ComputePrice);
            return CachedPriceNext;
        }
    }

    public virtual void Init() { }

    /// <summary>The stage becomes current through a paid upgrade.</summary>
    public virtual void Setup(int index, UpgradeStage<T>? prevStage)
    {
        Index = index;
        if (prevStage != null)
        {
            foreach (var obj in prevStage._activateObjects)
                if (!_activateObjects.Contains(obj)) obj.SetActive(false);
            SetSettings(prevStage.Settings, prevStage, index);
        }
        foreach (var obj in _activateObjects) obj.SetActive(true);
        if (PlayParticle != null)
            foreach (var p in Settings.Particles) PlayParticle(p);
    }

    /// <summary>The level is set directly (load or free upgrade): rebuild the chain up to this stage.</summary>
    public virtual void Setup(UpgradeStage<T>[] otherStages)
    {
        for (int i = 0; i < otherStages.Length; i++)
        {
            foreach (var obj in otherStages[i]._activateObjects) obj.SetActive(false);
            if (i > 0) otherStages[i].SetSettings(otherStages[i - 1].Settings, otherStages[i - 1], i);
        }
        foreach (var obj in _activateObjects) obj.SetActive(true);
    }

    public virtual void SetSettings(UpgradeStageSettings settings, UpgradeStage<T>? previousStage, int currentLevel)
    {
        var clone = (T)settings.GetClone();
        PreviousStage = previousStage;
        if ((currentLevel + 1) % clone.IncreaseXAdditionPeriod == 0)
            clone.XAddition += clone.IncreaseXAdditionValue;
        _settings = clone;
        PriceIsCached = false;
        ResetStatCache();
        if (Log.MinimumLevel <= LogLevel.Debug)
        {
            int prev = previousStage?.PriceNext ?? clone.StartPrice;
            _log.Debug($"({prev} + ({prev} * ({clone.PriceX} + {clone.XAddition}))) = {PriceNext}");
        }
    }

    public void SetActivateObjects(IEnumerable<SceneObject> objects) => _activateObjects = new List<SceneObject>(objects);

    /// <summary>
    /// Computes a chained value for <paramref name="stage"/> and every stage before it that lacks one, oldest
    /// first, so each step only reads its predecessor's cached value. A chain of any length costs no stack depth.
    /// </summary>
    protected static void ComputeAlongChain<TStage>(TStage stage, Func<TStage, bool> isKnown, Action<TStage> compute)
        where TStage : UpgradeStage<T>
    {
        if (isKnown(stage)) return;
        var pending = new Stack<TStage>();
        for (TStage? s = stage; s != null && !isKnown(s); s = s.PreviousStage as TStage) pending.Push(s);
        while (pending.Count > 0) compute(pending.Pop());
    }

    /// <summary>
    /// A stat derived stage by stage and cached in each: the start value at the first stage, then
    /// <paramref name="next"/>(previous stage's value, this stage's step).
    /// </summary>
    protected static TValue Chained<TStage, TValue>(TStage stage, Func<TStage, TValue?> cached, Action<TStage, TValue> store,
        Func<TStage, TValue> start, Func<TValue, float, TValue> next)
        where TStage : UpgradeStage<T>
        where TValue : struct
    {
        if (cached(stage) is { } known) return known;
        ComputeAlongChain(stage, s => cached(s).HasValue, s => store(s, s.PreviousStage is TStage prev
            ? next(cached(prev)!.Value, s.Settings.UpgradeStatValueStep)
            : start(s)));
        return cached(stage)!.Value;
    }

    private static void ComputePrice(UpgradeStage<T> stage)
    {
        var previous = stage.PreviousStage;
        stage.CachedPriceNext = previous == null
            ? stage.Settings.StartPrice
            : PriceMath.NextPrice(previous.CachedPriceNext, stage.Settings.PriceX, stage.Settings.XAddition);
        stage.PriceIsCached = true;
    }

    /// <summary>Forget cached stats; subclasses recompute them from the new settings.</summary>
    protected virtual void ResetStatCache() { }
}
