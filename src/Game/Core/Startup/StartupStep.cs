namespace IronHall.Game.Core.Startup;

/// <summary>
/// The start-up of the game, in the order it runs. Later steps rely on the subscriptions made by earlier ones:
/// everything that reacts to a purchase is connected before <see cref="LoadSave"/>, which replays the purchases
/// of the save. The first two run when the controller is created, the rest one frame later.
/// </summary>
public enum StartupStep
{
    CycleInterstitial,
    GroupTrainings,

    Rooms,
    EventWiring,
    MachinePurchases,
    SuperCoins,
    Canvas,
    Screens,
    PlayerEvents,
    Player,
    UnlockOrder,
    VipClients,
    RoomBuildings,
    PersonalUpgrade,
    LoadSave,
    OpenBuildings,
    PersonalTraining,
    AwardCounter,
    BannerAd,
}
