using IronHall.Desktop.Hosting;
using IronHall.Game.Bootstrap;
using IronHall.Game.Economy.Storages;
using IronHall.Game.World.SceneBuilding;

namespace IronHall.Desktop.Gym;

/// <summary>What tests read of a running gym: the player, the money, the guidance, the buildings and the piles.</summary>
public static class GymState
{
    // The solid footprint [minX, minZ, maxX, maxZ] and how often the player was moved out of it.
    private static object? Body(Game.World.Buildings.Building b) =>
        b.SceneObject.GetComponentInChildren<ClearsPlayerOnAppear>(includeInactive: true) is { } c
            ? new { footprint = new[] { c.Footprint.Min.X, c.Footprint.Min.Y, c.Footprint.Max.X, c.Footprint.Max.Y }.Select(StateReport.Round).ToArray(), pushes = c.Pushes }
            : null;

    public static void Register(StateReport state, GymGame game)
    {
        state.Set("player", () => new
        {
            position = StateReport.Vec(game.Player.Transform.Position),
            money = game.Player.MoneyCount,
            moving = game.Player.IsMove,
            carried = game.Player.stackModule?.ItemsCount ?? 0,
            limbs = LimbsReport.Of(game.Player.visualModule?.poser),
            stackLabel = game.Player.stackModule?.totalCounter?.Text ?? "",
        });
        state.Set("look", () =>
        {
            var skins = game.Player.skinManager;
            var saved = game.Player.Data?.skinSettings;
            var rig = game.Scene.GetSystem<Engine.Cameras.CameraRig>();
            var camera = rig?.LiveCamera;
            return new
            {
                choosing = game.Player.IsSelectingFirstSkin,
                screen = game.Hud.SelectGenderScreen?.IsShown ?? false,
                selectButton = game.Hud.SelectGenderScreen?.selectButton?.ActiveInHierarchy ?? false,
                savedSkin = saved?.skinNumber ?? -1,
                savedColor = saved?.colorNumber ?? 0,
                wearing = game.Player.visualModule?.MeshType.ToString(),
                shown = skins?.skins.Where(k => k.IsShown).Select(k => k.VisualModule.MeshType.ToString()).ToArray() ?? [],
                color = skins?.colorNumber ?? 0,
                closeUp = camera != null && camera.SceneObject == game.Player.upgradeVirtualCamera,
                blending = rig?.IsBlending ?? false,
                hud = game.Hud.Layer.SceneObject.ActiveInHierarchy,
            };
        });
        var saving = game.Gym.Saving;
        state.Set("save", () => new
        {
            written = saving.SavesWritten,
            lastSaved = saving.Data?.lastGameDate.ToString("o", System.Globalization.CultureInfo.InvariantCulture),
            now = game.Scene.Clock.Now.ToString("o", System.Globalization.CultureInfo.InvariantCulture),
            problem = saving.SaveProblem,
        });
        state.Set("guidance", () =>
        {
            var arrow = game.Player.playerArrow;
            var target = arrow?.Target;
            return new
            {
                arrowShown = arrow?.IsVisualShown ?? false,
                arrowTarget = target == null ? null : StateReport.Vec(target.Position),
                hint = game.Hud.FirstPlayHint?.SceneObject.ActiveInHierarchy ?? false,
            };
        });
        var settings = game.Hud.Settings;
        state.Set("settings", () => new
        {
            gear = game.Hud.SettingsButton.SceneObject.ActiveInHierarchy,
            open = settings.Panel.IsShown,
            music = settings.MusicToggle.Active,
            sound = settings.SoundsToggle.Active,
            haptic = settings.HapticToggle.Active,
            showFps = settings.ShowFpsBox.IsChecked,
            playerId = settings.PlayerIdLine.SceneObject.ActiveSelf,
            movementHint = game.Hud.MovementHint.SceneObject.ActiveInHierarchy,
        });
        state.Set("gym", () => new
        {
            priority = game.Gym.Controller.CurrentBuildingsPriority,
            buildings = game.Gym.Buildings.Values.Select(b => new
            {
                name = b.Name,
                open = b.IsOpen,
                bought = b.IsNotAbleToBuy,
                price = b.CurrentPrice,
                zone = StateReport.Vec(b.BuyTriggerTransform.Position),
                body = Body(b),
            }).ToArray(),
        });
        state.Set("minigames", () => game.Scene.FindObjectsOfType<Game.World.Machines.SportsSimulator>().Where(m => m.IsNotAbleToBuy).Select(m =>
        {
            var module = m.CurrentMinigame;
            var running = module?.CurrentMinigame is { MinigameStarted: true } g ? g : null;
            var zone = m.trainingMinigameModule.triggerModule;
            return new
            {
                machine = m.Name,
                offered = zone?.IsTriggerActive ?? false,
                cleaning = module == m.cliningMinigameModule,
                clean = m.IsClean,
                waiting = m.MinigameIsAvaible,
                zone = zone == null ? null : StateReport.Vec(zone.Transform.Position),
                won = m.trainingMinigameModule.WonCount + m.cliningMinigameModule.WonCount,
                left = m.trainingMinigameModule.LeftCount + m.cliningMinigameModule.LeftCount,
                pile = m.storage?.MoneyCount ?? 0,
                bonusesPaid = m.MoneySpawner?.BonusesPaid ?? 0,
                playing = running == null ? null : new
                {
                    type = running.GetType().Name,
                    name = running.MinigameName,
                    winDeclared = running.WinDeclared,
                    hud = running.HUD?.ActiveInHierarchy ?? false,
                    cameraLive = running.GameCamera?.IsLive ?? false,
                    details = running.Report(),
                },
            };
        }).ToArray());
        state.Set("piles", () => game.Scene.FindObjectsOfType<Storage>().Select(s => new
        {
            name = s.SceneObject.Transform.Parent?.SceneObject.Name ?? s.Name,
            position = StateReport.Vec(s.Transform.Position),
            money = s.MoneyCount,
            coins = s.Coins.Count,
            counter = s.tmpCounter?.Text ?? "",
            full = s.isNeedShowFull && s.IsFull,
        }).ToArray());
    }
}
