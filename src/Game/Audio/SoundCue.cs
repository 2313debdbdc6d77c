namespace IronHall.Game.Audio;

/// <summary>The game's synthesised sounds.</summary>
public enum SoundCue
{
    CoinPickUp,
    PurchaseTick,
    LevelUp,
    Click,
    Success,
    Fail,
    Music,
}
