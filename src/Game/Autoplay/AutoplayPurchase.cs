namespace IronHall.Game.Autoplay;

/// <summary>A building the autoplayer saw bought, and when.</summary>
public readonly record struct AutoplayPurchase(string Name, double Minute);
