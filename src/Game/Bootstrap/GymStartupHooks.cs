using IronHall.Engine;
using IronHall.Engine.Input;
using IronHall.Game.Core;
using IronHall.Game.Core.Save;
using IronHall.Game.Player;
using IronHall.Game.Services;
using IronHall.Game.UI.Templates;
using IronHall.Game.World.Buildings;

namespace IronHall.Game.Bootstrap;

/// <summary>The start-up steps of the gym that belong to the player, the screens and the adverts.</summary>
/// <remarks>Built before the game controller, whose first start-up phase already calls into it.</remarks>
public sealed class GymStartupHooks(Component advertOwner, PlayerController player, Hud hud, Joystick joystick) : IGameStartupHooks
{
    private readonly CycleInterstitialModule _cycle = new();

    public CycleInterstitialModule Cycle => _cycle;

    /// <summary>Set once the gym is built; the second start-up phase reads its rooms.</summary>
    public GameController? Controller { get; set; }

    public void InitCycleInterstitial() => _cycle.Init(advertOwner);

    public void InitCanvas() => hud.Canvas.Init();

    public void ConnectPlayerEvents(Action firstPlay, Action<bool> startGame, Action<PlayerData> setPlayerData)
    {
        player.OnStartGame += startGame;
        player.OnDataLoad += setPlayerData;
    }

    public void InitPlayer() =>
        player.Init(joystick, hud.MoneyCounter, (Controller?.Chunks ?? []).OfType<IPlayerRoom>().ToList());

    public void SetLastRoom(IRoom room, int index)
    {
        if (room is IPlayerRoom playerRoom) player.SetLastChunk(playerRoom, index);
    }

    public void ConnectArrow(IUnlockableBuilding building)
    {
        if (building is Building b) b.OnOpenArrowBuilding += target => player.EnableArrow(target);
    }

    public void ShowBannerAd() => AdController.ShowBannerAd();

    public void ShowInterstitial(string placement) => AdController.ShowInterstitialAd(placement, null, null, null);

    public void StartAdvertCycle(bool isFirstPlay) => _cycle.StartCycle(isFirstPlay);

    public void RestartAdvertCycle() => _cycle.RestartCycle();
}
