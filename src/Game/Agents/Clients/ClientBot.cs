/*
 * Gives a bot a purse and a behaviour object, which Init builds and wires to the bot's walking,
 * status and removal.
 */
using IronHall.Engine;
using IronHall.Game.Agents.Bots;
using IronHall.Game.Economy.Money;
using IronHall.Game.Economy.Upgrades;

namespace IronHall.Game.Agents.Clients;

/// <summary>A client's scene component: a bot with a purse, handing its decisions to its behaviour object.</summary>
public class ClientBot : Bot
{
    public MoneyModule moneyModule = new() { defaultSpendMoneyTime = 0.5f };
    /// <summary>
    /// Init copies this and the next two values into the behaviour, so set them before it; later
    /// changes stay here.
    /// </summary>
    public float GoToRandomEventChance = 0.5f;
    public Transform? ItemHoldingPoint;
    public float awardMultiplicator = 1f;

    /// <summary>
    /// Null until Init has run.
    /// </summary>
    public ClientBehaverInstruction? ClientBehaverInstruction { get; private set; }

    public override Bot Init(int destionationsCount)
    {
        base.Init(destionationsCount);
        moneyModule.Init(this, 0);
        var behaviour = ClientBehaverInstruction.ForBot(this, destionationsCount, moneyModule, GoToRandomEventChance, ItemHoldingPoint,
            awardMultiplicator);
        ClientBehaverInstruction = behaviour;
        return this;
    }

    public override UpgradeDescription GetUpgradeDescription() => UpgradeDescription.None;
}
