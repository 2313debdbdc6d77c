namespace IronHall.Game.Autoplay;

/// <summary>The state of the game at one moment of an autoplay run, for the balance report.</summary>
public readonly record struct AutoplaySample(double Minute, int Money, int Bought, long Earned, int PileMoney);
