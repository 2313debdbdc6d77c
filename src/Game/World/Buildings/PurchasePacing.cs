namespace IronHall.Game.World.Buildings;

/// <summary>
/// How a purchase zone spreads <see cref="Coins"/> coins over its paying time: a first batch of
/// <see cref="Remainder"/> coins, then <see cref="Batches"/> batches of <see cref="BatchSize"/>, each
/// non-empty batch followed by a wait of <see cref="Delay"/> seconds. A batch is as many coins as fall
/// into one physics step, so a large payment is not slowed down by the step length.
/// </summary>
public readonly record struct PurchasePacing(int Coins, float TotalTime, int BatchSize, int Batches, int Remainder, float Delay)
{
    /// <summary>Above this many coins the payment takes the longest time.</summary>
    public const int SlowestAt = 30;

    /// <param name="coins">Coins to pay, at least 1.</param>
    /// <param name="minTime">Paying time of one coin, seconds.</param>
    /// <param name="maxTime">Paying time of <see cref="SlowestAt"/> coins or more, seconds.</param>
    /// <param name="physicsStep">Length of one fixed step, seconds.</param>
    public static PurchasePacing For(int coins, float minTime, float maxTime, float physicsStep)
    {
        if (coins <= 0) return new PurchasePacing(0, 0f, 1, 0, 0, 0f);
        float total = coins > SlowestAt ? maxTime : minTime + (maxTime - minTime) * coins / SlowestAt;
        // A zero or negative time (a bad setting) would divide by zero below; pay within one step instead.
        if (!(total > 0f)) total = Math.Max(physicsStep, 1e-3f);
        int batchSize = (int)MathF.Ceiling(physicsStep / (total / coins));
        // More coins per batch than coins to pay would leave no full batch and an endless wait.
        batchSize = Math.Clamp(batchSize, 1, coins);
        int batches = coins / batchSize;
        int remainder = coins - batchSize * batches;
        return new PurchasePacing(coins, total, batchSize, batches, remainder, total / batches);
    }

    /// <summary>The size of round <paramref name="round"/> (0 … <see cref="Batches"/>); round 0 is the remainder.</summary>
    public int BatchAt(int round) => round == 0 ? Remainder : BatchSize;
}
