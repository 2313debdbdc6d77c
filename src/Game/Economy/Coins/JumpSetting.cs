namespace IronHall.Game.Economy.Coins;

/// <summary>Height and duration of a coin's jump.</summary>
public readonly record struct JumpSetting(float power, float duration)
{
    public static readonly JumpSetting Default = new(1.2f, 0.35f);
}
