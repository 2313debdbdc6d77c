using IronHall.Engine;
using IronHall.Engine.Tweening;
using IronHall.Game.Agents.Bots;
using IronHall.Game.Agents.Clients;
using IronHall.Game.Economy.Money;

namespace IronHall.Game.Events;

/// <summary>
/// One member of the VIP group. It walks and trains like a client, through its own behaviour object, but it is
/// never destroyed: when it leaves it only hides, and the same figure comes back with the next visit.
/// </summary>
public sealed class VipClient : Bot
{
    public MoneyModule moneyModule = new() { defaultSpendMoneyTime = 0.5f };
    public float GoToRandomEventChance;
    public Transform? ItemHoldingPoint;
    public int destionationsCount = 2;
    public float awardMultiplicator = 1f;

    /// <summary>Played where it vanishes; null for none.</summary>
    public Action<Transform>? deactivatePS;
    public Transform? positionDeactivatePS;

    public ClientBehaverInstruction? ClientBehaverInstruction { get; private set; }

    public int DestionationsCount => destionationsCount;

    public bool IsActive { get; private set; }

    /// <summary>It has gone: left the gym or vanished with a declined offer. (The engine already owns the name OnDisable.)</summary>
    public event Action? OnDisabled;

    /// <summary>Called once, after the multiplier is loaded: the behaviour object keeps the multiplier it was built with.</summary>
    public void Init()
    {
        if (ClientBehaverInstruction != null) return;
        base.Init(destionationsCount);
        moneyModule.Init(this, 0);
        var behaviour = ClientBehaverInstruction.ForBot(this, destionationsCount, moneyModule, GoToRandomEventChance, ItemHoldingPoint,
            awardMultiplicator);
        ClientBehaverInstruction = behaviour;
        botVisualModule.SetActive(false);
        SceneObject.SetActive(false);
    }

    /// <summary>Also the behaviour object's, which reads it for every training it pays.</summary>
    public void SetAwardMultiplier(float multiplier)
    {
        awardMultiplicator = multiplier;
        if (ClientBehaverInstruction != null) ClientBehaverInstruction.AwardMultiplicator = multiplier;
    }

    /// <summary>Back at its place in the group, shown.</summary>
    public void Enable()
    {
        moveModule.StopMove();
        SceneObject.SetActive(true);
        Transform.LocalPosition = System.Numerics.Vector3.Zero;
        Transform.LocalRotation = System.Numerics.Quaternion.Identity;
        Status = BotStatus.None;
        // A new visit with an empty purse: coins it walked out with last time (pile and queue full) are not paid twice.
        moneyModule.Init(this, 0);
        if (ClientBehaverInstruction is { } behaviour) behaviour.CoinsAwarded = behaviour.CoinsPaid = behaviour.CoinsLeftUnpaid = 0;
        botVisualModule.SetActive(true);
        IsActive = true;
    }

    /// <summary>Takes the place of a client's destruction: the figure hides and waits for the next visit.</summary>
    public override void DestroyBot()
    {
        if (!IsActive) return;
        Transform.KillTweens();
        moveModule.StopMove();
        ClientBehaverInstruction?.StopChangeMoneyCount();
        botVisualModule.SetActive(false);
        IsActive = false;
        Status = BotStatus.None;
        deactivatePS?.Invoke(positionDeactivatePS ?? Transform);
        // Its agent would stay where it vanished and push past clients aside.
        SceneObject.SetActive(false);
        OnDisabled?.Invoke();
    }
}
