/*
 * Exercises the upgrade screens in a small UI scene with fake objects. Screen<T> assembles a
 * screen with a player who has money, a button list and two pairs of templates, and each template
 * marks its button with a Look so that LookOf can tell which one built it. A test opens the screen
 * with a list, presses buttons or changes the objects, and refreshes through UpdateButtons or by
 * letting the scene run. A refresh may rebuild buttons, so they are fetched again with ButtonOf.
 * Later tests cover the grouped list, a room's page behind its door and the decoration page.
 */
using IronHall.Engine;
using IronHall.Engine.UI;
using IronHall.Game.Economy.Upgrades;
using IronHall.Game.Player;
using IronHall.Game.UI.Rewards;
using IronHall.Game.UI.Templates;
using IronHall.Game.UI.Upgrades;
using IronHall.Game.World.Buildings;

namespace IronHall.Game.Tests.UI.Upgrades;

/// <summary>
/// The screens: the template each object gets, presses that pay or play a video, refreshes, the grouped list's
/// order, and a room's page behind its door.
/// </summary>
public sealed class UpgradeScreenTests
{
    /// <summary>
    /// xUnit creates the class for each test and each theory row, so the screens, players and
    /// objects of one do not meet those of another.
    /// </summary>
    private readonly UiSceneFixture _ui = new();

    private static string Text(string key, string fallback) => fallback;

    /// <summary>
    /// Returns a factory that builds a button under the parent it is given. Only the exact name
    /// "free" builds the free variant; "income free" differs from "income" by its mark alone, which
    /// is enough for LookOf.
    /// </summary>
    private static UpgradeButtonTemplate Template(string look) => parent =>
    {
        var b = UpgradeMenuTemplate.MachineButton(parent, look == "free", Text, UiTheme.Default);
        b.SceneObject.AddComponent(new Look { Kind = look });
        return b;
    };

    /// <summary>
    /// A marker that lets a test read which template made a button without comparing graphics.
    /// </summary>
    private sealed class Look : Component
    {
        public string Kind = "";
    }

    /// <summary>
    /// Relies on the mark added by Template, so it is valid only for buttons built there.
    /// </summary>
    private static string LookOf(UpgradeButton b) => b.GetComponent<Look>()!.Kind;

    /// <summary>
    /// Gives any screen type the same wiring. The player's money is set before the screen is
    /// created, and both template pairs are in place before a test opens it, because the screen
    /// picks its templates from ButtonsPrefabs.
    /// </summary>
    private T Screen<T>(int money = 1000) where T : UpgradeScreen, new()
    {
        var root = _ui.Scene.CreateObject("Screen");
        var layer = root.AddComponent<UiLayer>();
        var player = _ui.Scene.CreateObject("Player").AddComponent<PlayerController>();
        player.Money.Init(player, money);
        var screen = root.AddComponent(new T
        {
            ButtonsContainer = root.CreateChild("List").AddComponent<UiVerticalStack>(),
            Player = player,
            _freeUpgradeReward = root.AddComponent(new Reward { Type = Game.Services.AdType.rv_step_upgrade }),
        });
        // The layer sits on the root, so the screen's visual is the root object itself.
        screen.Visual = layer.SceneObject;
        // The default pair must stay at index 0: the test of an object without a template removes
        // that entry by position.
        screen.ButtonsPrefabs.Add(new UpgradeButtonPrefab(Template("default"), Template("free"), UpgradeButtonType.Default));
        screen.ButtonsPrefabs.Add(new UpgradeButtonPrefab(Template("income"), Template("income free"), UpgradeButtonType.IngameReward));
        return screen;
    }

    [Fact]
    public void Each_object_gets_its_kinds_template_else_the_default_and_the_free_look_on_a_free_offer()
    {
        var screen = Screen<UpgradeScreen>();
        // A screen with no templates at all answers null instead of throwing.
        Assert.Null(new UpgradeScreen().GetButtonPrefab(UpgradeButtonType.Barmen, false));
        var a = FakeUpgradable.Create(_ui.Scene, "Profit", type: UpgradeButtonType.IngameReward);
        var b = FakeUpgradable.Create(_ui.Scene, "Drink", type: UpgradeButtonType.Coctail);
        var c = FakeUpgradable.Create(_ui.Scene, "Offline", type: UpgradeButtonType.IngameReward);
        // Set before Open, so the free look is picked at the first build. The Coctail object has
        // no pair of its own and falls back to "default".
        c.FreeUpgradeIsAvaible = true;
        screen.Open([a, b, c]);
        Assert.Equal(["income", "default", "income free"], screen.upgradeButtons.Select(LookOf));

        // Opening with an empty list must also clear the buttons of the list before it.
        screen.Open([]);
        Assert.Empty(screen.upgradeButtons);
    }

    [Fact]
    public void A_press_pays_the_next_level_and_the_button_follows_and_the_money_under_an_open_screen_too()
    {
        // From 25, the press takes the fake's price of 10 and leaves 15, short of the 40 that the
        // second object costs. The 30 added later makes 45, which is enough.
        var screen = Screen<UpgradeScreen>(money: 25);
        var a = FakeUpgradable.Create(_ui.Scene, "Profit");
        var b = FakeUpgradable.Create(_ui.Scene, "Speed");
        b.CurrentPrice = 40;
        IUpgradable[] list = [a, b];
        screen.Open(list);
        int raised = 0;
        screen.OnUpgraded += _ => raised++;
        var button = screen.ButtonOf(a)!;
        button.Button!.OnClick.Invoke();
        Assert.Equal(15, screen.Player!.MoneyCount);
        Assert.Equal(1, raised);
        Assert.Equal("LVL 1", screen.ButtonOf(a)!.tbLevel!.Text);
        Assert.False(screen.ButtonOf(b)!.CanClick);

        screen.Player.Money.AddInstantly(30);
        // No refresh is called here: running the scene alone must carry the new balance to the
        // open screen.
        _ui.Run(0.1f);
        Assert.True(screen.ButtonOf(b)!.CanClick);
    }

    /// <summary>
    /// The player has no money, so the video is the only way to a level. The object starts at 5: a
    /// result of 6 means raised, 5 means unchanged.
    /// </summary>
    [Theory]
    [InlineData(AdOutcome.Finished, 6)]
    [InlineData(AdOutcome.Skipped, 5)]
    [InlineData(AdOutcome.NoAds, 5)]
    public void A_free_offer_plays_a_video_and_only_a_finished_one_raises_the_level_which_the_list_shows_at_once(AdOutcome outcome, int level)
    {
        var screen = Screen<UpgradeScreen>(money: 0);
        // The outcome is fixed in advance, and Settle must run before the level is read.
        using var ads = new ScriptedAds(_ui.Scene, outcome);
        var a = FakeUpgradable.Create(_ui.Scene, "Profit");
        a.CurrentLevel = 5;
        a.FreeUpgradeIsAvaible = true;
        screen.Open([a]);
        // Kept for comparison: the list is rebuilt after each outcome, even when the level did not
        // change.
        var before = screen.ButtonOf(a)!;
        Assert.Equal("free", LookOf(before));
        Assert.True(before.CanClick);

        before.Button!.OnClick.Invoke();
        ads.Settle();
        _ui.Run(0.1f);
        Assert.Equal(level, a.CurrentLevel);
        var after = screen.ButtonOf(a)!;
        Assert.NotSame(before, after);
        Assert.Equal($"LVL {level}", after.tbLevel!.Text);
        // A finished video uses up the offer, so the default look comes back; after the other
        // outcomes the offer still stands and so does the free look.
        Assert.Equal(outcome == AdOutcome.Finished ? "default" : "free", LookOf(after));
        // When there are no ads, the record of played videos is left unchecked.
        if (outcome != AdOutcome.NoAds) Assert.Equal(["rv_step_upgrade"], ads.Played);
    }

    [Fact]
    public void An_object_that_starts_a_free_offer_while_the_screen_is_open_gets_the_free_look_at_the_next_refresh()
    {
        var screen = Screen<UpgradeScreen>();
        var a = FakeUpgradable.Create(_ui.Scene, "Profit");
        var b = FakeUpgradable.Create(_ui.Scene, "Speed");
        IUpgradable[] list = [a, b];
        screen.Open(list);
        var first = screen.ButtonOf(b);
        a.FreeUpgradeIsAvaible = true;
        screen.UpdateButtons(list);
        Assert.Equal(["free", "default"], screen.upgradeButtons.Select(LookOf));
        // One changed look rebuilds the whole list, so the second object's button is replaced too,
        // although its own look stays "default".
        Assert.NotSame(first, screen.ButtonOf(b));
        // Once built, the free look stays until the offer ends.
        var built = screen.ButtonOf(a);
        // Nothing has changed since the last refresh, so the same button must survive; a screen
        // that rebuilt on each refresh would fail here.
        screen.UpdateButtons(list);
        Assert.Same(built, screen.ButtonOf(a));
    }

    [Fact]
    public void An_object_without_a_template_gets_no_button_and_the_others_still_refresh_while_a_foreign_list_is_reported()
    {
        var screen = Screen<UpgradeScreen>();
        // Takes away the default pair, which leaves the Coctail object neither a template of its
        // own nor a fallback.
        screen.ButtonsPrefabs.RemoveAt(0);
        var a = FakeUpgradable.Create(_ui.Scene, "Profit", type: UpgradeButtonType.IngameReward);
        var b = FakeUpgradable.Create(_ui.Scene, "Drink", type: UpgradeButtonType.Coctail);
        IUpgradable[] list = [a, b];
        // The baseline makes the test count only the errors it causes: none for the missing
        // template, one for the wrong list.
        int errors = _ui.Scene.ErrorCount;
        using (_ui.Scene.Enter())
        {
            screen.Open(list);
            a.CurrentLevel = 4;
            screen.UpdateButtons(list);
        }
        Assert.Single(screen.upgradeButtons);
        Assert.Equal("LVL 4", screen.ButtonOf(a)!.tbLevel!.Text);
        Assert.Equal(errors, _ui.Scene.ErrorCount);

        // A list with only the second object is not the one the screen was opened with, and that
        // mismatch is what must be reported.
        using (_ui.Scene.Enter()) screen.UpdateButtons([b]);
        Assert.Equal(errors + 1, _ui.Scene.ErrorCount);
    }

    [Fact]
    public void A_screen_opened_with_no_reward_offers_no_coins()
    {
        var screen = Screen<UpgradeScreen>();
        var offer = _ui.Scene.CreateObject("Offer").AddComponent<MoneyRewardPanel>();
        offer.Visual = offer.SceneObject.CreateChild("OfferVisual");
        // Hidden beforehand, so the final check fails if Show brings the offer up for a reward of
        // 0.
        offer.Visual.SetActive(false);
        screen._moneyRewardPanel = offer;
        screen.Show([FakeUpgradable.Create(_ui.Scene, "Profit")], 0);
        Assert.False(offer.IsShown);
    }

    [Fact]
    public void A_grouped_screen_groups_by_first_appearance_and_keeps_the_list_order_inside_each_group()
    {
        var screen = Screen<GroupUpgradeScreen>();
        // Each group gets a container of its own; its title and its stack are what the assertions
        // read back.
        screen.GroupContainerPrefab = parent =>
        {
            var c = parent.SceneObject.CreateChild("Group").AddComponent<GroupContainer>();
            c.ButtonsContainer = c.SceneObject.AddComponent<UiVerticalStack>();
            c.TitleText = c.SceneObject.CreateChild("Title").AddComponent<UiText>();
            return c;
        };
        // Fills the settings before the component is added, so the group already has its names
        // when it joins the scene.
        GroupUpgrade G(string group, string name)
        {
            var g = new SportSimulatorGroupUpgrade();
            g.UpgradeSettings.NameForGrouping = group;
            g.UpgradeSettings.UpgradeName = name;
            _ui.Scene.CreateObject(name).AddComponent(g);
            return g;
        }
        // The kinds alternate, with Bike first, so both Bike entries must be gathered ahead of
        // both Treadmill ones. The fifth entry is not a GroupUpgrade and gets no button, hence the
        // count of 4 below.
        IUpgradable[] list = [G("Bike", "Bike profit"), G("Treadmill", "Treadmill profit"), G("Bike", "Bike offline"), G("Treadmill", "Treadmill offline"),
            FakeUpgradable.Create(_ui.Scene, "Not a group", "Bike")];
        screen.Open(list);
        Assert.Equal(["Bike", "Treadmill"], screen.GroupContainers.Select(c => c.TitleText!.Text));
        // Reads the buttons by container and then by child order; OfType drops children that carry
        // no button.
        Assert.Equal(["Bike profit", "Bike offline", "Treadmill profit", "Treadmill offline"],
            screen.GroupContainers.SelectMany(c => c.ButtonsContainer!.Transform.Children.Select(t => t.SceneObject.GetComponent<UpgradeButton>()))
                .OfType<UpgradeButton>().Select(b => b.tbUpgradeName!.Text));
        Assert.Equal(4, screen.upgradeButtons.Count);
        Assert.Equal(["Bike", "Treadmill"], GroupUpgradeScreen.Grouped(list).Select(g => g.Name));
    }

    [Fact]
    public void A_rooms_page_behind_a_closed_door_shows_only_its_message_and_the_bought_door_shows_the_groups()
    {
        var page = Screen<SimulatorsUpgradePage>();
        page.GroupContainerPrefab = parent =>
        {
            // TitleText is left unset, so building a group has to cope with a missing title.
            var c = parent.SceneObject.CreateChild("Group").AddComponent<GroupContainer>();
            c.ButtonsContainer = c.SceneObject.AddComponent<UiVerticalStack>();
            return c;
        };
        var door = _ui.Scene.CreateObject("Door").AddComponent<Door>();
        page.DoorToThisRoom = door;
        page.RoomNotOpenedMessageObject = _ui.Scene.CreateObject("Message");
        var g = new SportSimulatorGroupUpgrade();
        _ui.Scene.CreateObject("G").AddComponent(g);
        page.Upgradable.Add(g);
        // Show takes no list here and uses the page's own Upgradable, which therefore has to be
        // filled first.
        page.Show();
        Assert.Empty(page.upgradeButtons);
        Assert.True(page.RoomNotOpenedMessageObject.ActiveSelf);

        // Level 1 makes the door count as bought. The page is then shown again so that it picks up
        // the door's new state.
        door.SetLevel(1);
        page.Show();
        Assert.Single(page.upgradeButtons);
        Assert.False(page.RoomNotOpenedMessageObject.ActiveSelf);
    }

    [Fact]
    public void A_rooms_decoration_page_lists_floor_walls_and_props_turns_the_rooms_camera_on_and_off_and_shows_the_locked_look()
    {
        var page = Screen<ChunkUpgradeScreen>();
        var room = _ui.Scene.CreateObject("Room").AddComponent<Game.World.Rooms.ChunkController>();
        room.Initialize();
        var floor = FakeUpgradable.Create(_ui.Scene, "Floor");
        var props = FakeUpgradable.Create(_ui.Scene, "Props");
        // Only the floor and the props are assigned, so the page is expected to list just these
        // two, floor first.
        room.visualModule.floorVisualModule = floor;
        room.visualModule.propsVisualModule = props;
        room.visualModule.virtualCamera = _ui.Scene.CreateObject("Room camera");
        // Switched off first, so an active camera after Show proves that the page turned it on.
        room.visualModule.virtualCamera.SetActive(false);
        var locked = _ui.Scene.CreateObject("Locked");
        var unlocked = _ui.Scene.CreateObject("Unlocked");
        page.chunk = room;
        page.lockedObjects.Add(locked);
        page.unlockedObjects.Add(unlocked);

        page.Show();
        Assert.Equal([floor, props], page.upgradeButtons.Select(b => b.UpgradableObject));
        Assert.True(room.visualModule.virtualCamera.ActiveSelf);
        // Nothing here buys the room, so the locked objects show and the unlocked ones do not.
        Assert.True(locked.ActiveSelf);
        Assert.False(unlocked.ActiveSelf);

        // Hiding must undo the camera switch, or the room's camera would stay active after the
        // page is gone.
        page.Hide();
        Assert.False(room.visualModule.virtualCamera.ActiveSelf);
    }
}
