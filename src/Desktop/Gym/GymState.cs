/*
 * Publishes the running gym as named sections of the state report. Register hands the report one
 * function per section, not a value, so each section is read from the live game when its function
 * is called. The larger sections are built by the private helpers here or by BarState and
 * ClassGamesReport. Missing parts become null, zero, -1 or an empty list, so a reader has to tell
 * "absent" from "nothing yet". Register needs a game that is already built, because it picks up
 * the save, settings and event objects straight away.
 */
using IronHall.Desktop.Hosting;
using IronHall.Game.Bootstrap;
using IronHall.Game.Economy.Storages;
using IronHall.Game.UI.Decoration;
using IronHall.Game.World.Decoration;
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

    // The desks' menu: whether it is open and on which page, each shown button as the player sees it, and every group's level.
    private static object UpgradesSection(GymGame game)
    {
        // The menu may not exist, so the lines below allow for a missing view as well as a missing
        // page.
        var view = game.Startup.Upgrades.Menu;
        var page = view?.CurrentPage;
        // A menu on its way out still counts as shown, so the closing flag is tested too;
        // otherwise its buttons would be listed while it disappears.
        bool open = view != null && view.Menu.IsShown && !view.Menu.IsClosing;
        // The page index does not depend on open: a closed menu that still has a current page
        // reports it. It is -1 without a menu or page, and also when the current page is not in
        // Pages. Buttons are listed only while the menu is open. Groups and menu areas cover just
        // the rooms that have a reception, and a group's members give the level of each object it
        // upgrades.
        return new
        {
            open,
            page = page == null || view == null ? -1 : view.Pages.ToList().IndexOf(page),
            roomNotOpened = page?.RoomNotOpenedMessageObject?.ActiveSelf ?? false,
            buttons = !open || page == null ? [] : UpgradeButtonsState.Of(page.upgradeButtons),
            groups = game.Gym.Rooms.Where(r => r.reception != null).SelectMany(r => r.reception!.Upgradable.OfType<Game.Economy.Upgrades.GroupUpgrade>()
                .Select(g => new
                {
                    room = r.Name,
                    name = Game.UI.Upgrades.UpgradeNames.Button(g.CurrentUpgradeSettings.NameForGrouping, g.CurrentUpgradeSettings.UpgradeName),
                    level = g.CurrentLevel,
                    price = g.CurrentPrice,
                    members = g.CorrectUpgradingObjects.Select(m => m.CurrentLevel).ToArray(),
                })).ToArray(),
            bought = game.Startup.Upgrades.Bought,
            menuAreas = game.Gym.Rooms.Where(r => r.reception?.PlayerTrigger != null).Select(r => new
            {
                room = r.Name,
                position = StateReport.Vec(r.reception!.PlayerTrigger!.Transform.Position),
                shown = r.reception.PlayerTrigger.SceneObject.ActiveInHierarchy,
            }).ToArray(),
        };
    }

    // The desk's window: its page and rows, and each room's decoration levels.
    private static object Decoration(GymGame game)
    {
        var window = game.Startup.Decoration.Window;
        // The gym holds the desk under a more general type; if it is missing or of another class
        // this is null, and deskArea is null too.
        var desk = game.Gym.PersonalUpgrade as PersonalUpgrade;
        // The three page classes each have their own Rows, so the page's type decides where to
        // read. A missing window or any other page gives null, which becomes an empty list below.
        // A new kind of page needs its own arm here, or its rows will not be reported.
        var rows = window?.CurrentPage switch
        {
            DecorationPlayerPage p => p.Rows,
            DecorationRoomPage r => r.Rows,
            DecorationTrainerPage t => t.Rows,
            _ => null,
        };
        // Rows hidden in the hierarchy are left out, so the list can be shorter than the page's
        // own and positions in it are not row numbers. A row without an upgradable object reports
        // level and price 0. The rooms are listed whether or not the window is open.
        return new
        {
            open = window?.IsShown ?? false,
            page = window?.CurrentPage?.Name,
            deskArea = desk?.triggerModule is { } area && area.SceneObject.ActiveInHierarchy ? StateReport.Vec(area.Transform.Position) : null,
            rows = rows?.Rows.Where(r => r.SceneObject.ActiveInHierarchy).Select(r => new
            {
                name = r.tbUpgradeName?.Text,
                level = r.UpgradableObject?.CurrentLevel ?? 0,
                price = r.UpgradableObject?.CurrentPrice ?? 0,
                canBuy = r.CanClick,
                max = r.UpgradableObject?.ReachedMaxLevel ?? false,
            }).ToArray() ?? [],
            speedLevel = game.Player.moveModule?.CurrentLevel ?? 0,
            rooms = game.Gym.Rooms.Select(r => new
            {
                name = r.Name,
                floor = r.visualModule.floorVisualModule?.CurrentLevel ?? 0,
                walls = r.visualModule.wallsVisualModule?.CurrentLevel ?? 0,
                props = r.visualModule.propsVisualModule?.CurrentLevel ?? 0,
                camera = r.visualModule.virtualCamera?.ActiveSelf ?? false,
            }).ToArray(),
        };
    }

    // The desk's trainers and what they did; each machine's games trainers ended, for the held clients they paid.
    private static object? Staff(GymGame game)
    {
        // Without a desk of this class there is nobody to hire, and the whole section is null.
        if (game.Gym.PersonalUpgrade is not PersonalUpgrade desk) return null;
        var hiring = desk.hiringEmployeesModule;
        // May be null; the counts then read 0 and the trainers have no target.
        var dispatcher = hiring.trainersController;
        // Times are stored as moments on the scene's clock and reported as what is left: an
        // appearance set for 300 gives 20 when the clock reads 280. Null means that no such moment
        // is set. The machines list takes only those whose IsNotAbleToBuy is true, which this
        // report treats as bought.
        return new
        {
            active = dispatcher?.ActiveTrainersCount ?? 0,
            resolved = dispatcher?.Resolved ?? 0,
            gaveUp = dispatcher?.GaveUp ?? 0,
            trainers = hiring.Trainers.Select(t => new
            {
                name = t.Name,
                level = t.CurrentLevel,
                unlocked = t.IsUnlocked,
                needs = t.countSportsSimulatorsToUnlock,
                shown = t.botVisualModule.visual?.ActiveInHierarchy ?? false,
                status = t.Status.ToString(),
                position = StateReport.Vec(t.Transform.Position),
                target = t.TrainerBehavior is { } b ? dispatcher?.TargetOf(b)?.Name : null,
                serving = t.TrainerBehavior?.IsServing ?? false,
                service = t.TrainerBehavior?.MinigameAnimDuration ?? 0f,
            }).ToArray(),
            extra = hiring.extratrainer is not { } extra ? null : new
            {
                active = extra.IsActive,
                working = extra.IsWorking,
                shown = extra.walker?.botVisualModule.visual?.ActiveInHierarchy ?? false,
                position = StateReport.Vec(extra.Transform.Position),
                offer = game.Hud.ExtratrainerScreen.IsShown && (game.Hud.ExtratrainerScreen.MainWindow?.ActiveSelf ?? false),
                timer = game.Hud.ExtratrainerScreen.ProcessTimer?.SceneObject.ActiveInHierarchy ?? false,
                appearsIn = extra.NextAppearance is { } at ? at - game.Scene.Time.Time : (double?)null,
                worksFor = extra.WorkEnds is { } end ? end - game.Scene.Time.Time : (double?)null,
                accepted = extra.Accepted,
                declined = extra.Declined,
            },
            machines = game.Gym.Rooms.SelectMany(r => r.sportsSimulators).Where(m => m.IsNotAbleToBuy).Select(m => new
            {
                machine = m.Name,
                bonusByTrainer = m.trainingMinigameModule.TrainerCount,
                cleanedByTrainer = m.cliningMinigameModule.TrainerCount,
                pile = m.storage?.MoneyCount ?? 0,
            }).ToArray(),
        };
    }

    /// <summary>
    /// Call this once the gym is complete. The functions keep hold of game and look things up again
    /// on each call, but saving, settings and events are fetched here a single time, so replacing
    /// one of those objects later would leave its section reading the old one.
    /// </summary>
    public static void Register(StateReport state, GymGame game)
    {
        // Without a stack module the player carries 0 and has an empty label.
        state.Set("player", () => new
        {
            position = StateReport.Vec(game.Player.Transform.Position),
            money = game.Player.MoneyCount,
            moving = game.Player.IsMove,
            carried = game.Player.stackModule?.ItemsCount ?? 0,
            limbs = LimbsReport.Of(game.Player.visualModule?.poser),
            stackLabel = game.Player.stackModule?.totalCounter?.Text ?? "",
        });
        // Puts the saved look beside the one being worn, so that a test can see whether they
        // agree. savedSkin is -1 when there is no saved data, which keeps it apart from skin 0.
        state.Set("look", () =>
        {
            var skins = game.Player.skinManager;
            var saved = game.Player.Data?.skinSettings;
            var rig = game.Scene.GetSystem<Engine.Cameras.CameraRig>();
            // Both the rig and its live camera may be missing. closeUp therefore tests for null
            // before it compares the camera's object with the player's upgrade camera.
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
        // Both times use the round-trip format "o" with the invariant culture, so they do not
        // change with the machine's language and can be parsed back without losing precision. now
        // comes from the scene's clock, not the system's, so the two can be compared. lastSaved is
        // null while there is no save data.
        state.Set("save", () => new
        {
            written = saving.SavesWritten,
            lastSaved = saving.Data?.lastGameDate.ToString("o", System.Globalization.CultureInfo.InvariantCulture),
            now = game.Scene.Clock.Now.ToString("o", System.Globalization.CultureInfo.InvariantCulture),
            problem = saving.SaveProblem,
        });
        // The developer overlay (F3): what its frame counter reads and whether its Pause holds the game.
        state.Set("debugOverlay", () => new { shown = game.Hud.Display.ShowGUI, fps = game.Hud.Display.FpsLabel?.Text, paused = game.Hud.Display.IsPaused });
        // The target is reported even while the arrow is not shown, so a test has to read
        // arrowShown as well before it concludes that the player sees an arrow.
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
        // playerId reads the line's own ActiveSelf flag, while gear and movementHint read
        // ActiveInHierarchy, so playerId is not proof that the line can be seen.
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
        // body is null for a building without a ClearsPlayerOnAppear part. Inactive parts are
        // searched too, so a building that has not appeared yet can still give its footprint.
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
        // The machines are searched for again on each call, so one bought during the run shows up
        // in the next report. Those not bought yet are left out.
        state.Set("minigames", () => game.Scene.FindObjectsOfType<Game.World.Machines.SportsSimulator>().Where(m => m.IsNotAbleToBuy).Select(m =>
        {
            var module = m.CurrentMinigame;
            // A game that is chosen but not started counts as not running, which makes playing
            // null below.
            var running = module?.CurrentMinigame is { MinigameStarted: true } g ? g : null;
            // This is the training module's zone, also while cleaning is the current module;
            // offered and zone both follow it.
            var zone = m.trainingMinigameModule.triggerModule;
            // won and left add up both kinds of game: 3 trainings and 2 cleanings won give 5.
            // Before using screen points from details, a reader should wait for cameraSettled,
            // which needs the game's camera to be live and the rig to have finished blending.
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
                    // Screen points in the details move while the camera still blends in.
                    cameraSettled = (running.GameCamera?.IsLive ?? false) && game.Scene.GetSystem<Engine.Cameras.CameraRig>() is { IsBlending: false },
                    details = running.Report(),
                },
            };
        }).ToArray());
        state.Set("upgrades", () => UpgradesSection(game));
        state.Set("decoration", () => Decoration(game));
        var events = game.Startup.Events;
        // The coin's two values come from different tests: waiting is the position of the first
        // coin that is waiting, reward the size of the first that is active, so one can be set
        // without the other. With no such coin they are null and 0. profit is what the machine's
        // spawner answers for a factor of 1 with isSimple set, or 0 without a spawner.
        state.Set("events", () => new
        {
            extraProfit = new
            {
                phase = events.ExtraProfit.Phase,
                offered = events.ExtraProfit.TimesOffered,
                taken = events.ExtraProfit.TimesTaken,
                button = game.Hud.DemoOfferButton.SceneObject.ActiveInHierarchy,
                bar = game.Hud.ExtraProfitBar.SceneObject.ActiveInHierarchy,
                secondsLeft = StateReport.Round(events.ExtraProfit.BoostSecondsLeft),
                multiplier = events.ExtraProfit.RewardMultiplier,
            },
            personalTraining = new
            {
                phase = events.PersonalTraining.Phase,
                marked = events.PersonalTraining.Marked?.Name,
                timesMarked = events.PersonalTraining.TimesMarked,
                offered = events.PersonalTraining.TimesOffered,
                taken = events.PersonalTraining.TimesTaken,
                declined = events.PersonalTraining.TimesDeclined,
                panel = game.Hud.PersonalTrainingScreen.IsShown,
            },
            superCoin = new
            {
                started = events.SuperCoins.IsStarted,
                generated = events.SuperCoins.TimesGenerated,
                machine = events.SuperCoins.CoinMachine?.Name,
                waiting = events.Coins.Where(c => c.IsWaiting).Select(c => StateReport.Vec(c.Transform.Position)).FirstOrDefault(),
                reward = events.Coins.FirstOrDefault(c => c.SceneObject.ActiveSelf)?.RewardSize ?? 0,
                taken = events.SuperCoinsTaken,
                declined = events.SuperCoinsDeclined,
                window = game.Hud.SuperCoinWindow.IsShown,
            },
            machines = game.Scene.FindObjectsOfType<Game.World.Machines.SportsSimulator>().Where(m => m.IsNotAbleToBuy)
                .Select(m => new { machine = m.Name, multiplier = m.RewardMultiplier, profit = m.MoneySpawner?.ProfitOf(1f, isSimple: true) ?? 0 }).ToArray(),
        });
        // Staff, bar and vip can each be null as a whole, when the gym has no desk, barman or
        // controller for them.
        state.Set("staff", () => Staff(game));
        state.Set("classGames", () => ClassGamesReport.Of(game));
        state.Set("bar", () => BarState.Of(game));
        state.Set("vip", () => Vip(game));
        // A pile goes by the name of its parent object and falls back to its own name when it has
        // no parent. full is true only for a storage that is also set to show it, so a storage at
        // its limit without that setting reads false.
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

    private static object? Vip(GymGame game)
    {
        // No controller means no visits at all, and the section is null.
        if (game.Startup.Vip.Controller is not { } vip) return null;
        var window = game.Hud.VipClientWindow;
        var zone = vip.vipClientTriggerModule;
        // IsShown alone does not make an offer: the main window inside must be active too, since
        // the same window also holds the counter. zone and counter are null while hidden in the
        // hierarchy. appearsIn is the time left on the scene's clock, or null when no visit is
        // set.
        return new
        {
            phase = vip.Phase,
            room = vip.Room?.Name,
            group = vip.vipClients.Count,
            present = vip.ActiveCount,
            trainingsLeft = vip.TrainingsLeft,
            zone = zone != null && zone.SceneObject.ActiveInHierarchy ? StateReport.Vec(zone.Transform.Position) : null,
            offer = window.IsShown && (window.MainWindow?.ActiveSelf ?? false),
            counter = window.ProcessCounter is { } c && c.SceneObject.ActiveInHierarchy ? c.TbTimer?.Text : null,
            appearsIn = vip.NextVisit is { } at ? at - game.Scene.Time.Time : (double?)null,
            shown = vip.TimesShown,
            accepted = vip.TimesAccepted,
            declined = vip.TimesDeclined,
        };
    }
}
