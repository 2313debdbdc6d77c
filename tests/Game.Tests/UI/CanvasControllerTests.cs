/*
 * Checks how a CanvasController shares one scene joystick among the screens it is given. Each test
 * builds a Rig, which fills the controller's screen slots with fixture panels, counts
 * OnShowAnyScreen and then calls Init. The test then shows and hides panels by name and reads the
 * joystick's IsActive. The cases separate screens that hold the joystick until they are hidden,
 * offers that release it on an answer while still shown, and offers that never take it. The others
 * cover overlapping screens, repeated shows and a second Init.
 */
using IronHall.Engine.Input;
using IronHall.Game.Tests.Services;
using IronHall.Game.UI.Panels;
using IronHall.Game.UI.Rewards;

namespace IronHall.Game.Tests.UI;

public class CanvasControllerTests
{
    private sealed class Hint : IJoystickHint
    {
        /// <summary>
        /// Null until the canvas calls Init on the hint, so a test can tell by identity which
        /// joystick was handed over.
        /// </summary>
        public Joystick? Joystick;
        public int Disables;
        public void Init(Joystick joystick) => Joystick = joystick;
        public void Disable() => Disables++;
    }

    private sealed class Rig
    {
        public readonly UiSceneFixture F = new();
        public readonly CanvasController Canvas;
        public readonly Hint Hint = new();
        public readonly Dictionary<string, PanelBase> Screens = new();
        public int ShowAnyScreen;

        public Rig()
        {
            Canvas = F.Scene.CreateObject("Canvas").AddComponent<CanvasController>();
            Canvas.InfinityTutorial = Hint;
            Canvas.SelectGenderScreen = Add<PanelBase>("selectGender");
            Canvas.DecorationWindow = Add<PanelBase>("decoration");
            Canvas.ExtratrainerScreen = AddOffer<ExtratrainerScreen>("extraTrainer");
            Canvas.SuperCoinWindow = AddOffer<MoneyRewardPanel>("superCoin");
            Canvas.VipClientWindow = AddOffer<VipClientWindow>("vip");
            Canvas.MultiplyIncome = AddOffer<RewardPanel>("multiplyIncome");
            Canvas.UpgradeByBarScreen = Add<MenuPanel>("bar");
            Canvas.PersonalTrainingScreen = AddOffer<RewardPanel>("personalTraining");
            Canvas.GroupTrainingScreen = Add<PanelBase>("groupTraining");
            Canvas.SettingsWindow = Add<PanelBase>("settings");
            Canvas.OnShowAnyScreen += () => ShowAnyScreen++;
            // Comes last, when the screen slots are filled and the hint is set, because Init hooks
            // the screens and passes the joystick on to the hint.
            Canvas.Init();
        }

        /// <summary>
        /// Reward panels come from the fixture's Offer rather than Panel; the tests click the
        /// ApplyButton and DenyButton of what it returns.
        /// </summary>
        private T AddOffer<T>(string name) where T : RewardPanel, new()
        {
            var p = F.Offer<T>(name);
            Screens[name] = p;
            return p;
        }

        /// <summary>
        /// The empty arrays mean no show clips and no hide clips. Hide then finishes inside its own
        /// call, which lets the tests read the joystick straight after it without running the
        /// scene.
        /// </summary>
        private T Add<T>(string name) where T : PanelBase, new()
        {
            var p = F.Panel<T>(name, [], []).Panel;
            Screens[name] = p;
            return p;
        }
    }

    [Fact]
    public void Init_hands_the_scene_joystick_to_the_hint()
    {
        var rig = new Rig();
        Assert.Same(rig.F.Joystick, rig.Canvas.Joystick);
        Assert.Same(rig.F.Joystick, rig.Hint.Joystick);
    }

    [Theory]
    [InlineData("selectGender")]
    [InlineData("decoration")]
    [InlineData("superCoin")]
    [InlineData("bar")]
    [InlineData("groupTraining")]
    [InlineData("settings")]
    public void Modal_screens_take_the_joystick_while_open(string screen)
    {
        var rig = new Rig();
        rig.Screens[screen].Show();
        Assert.False(rig.F.Joystick.IsActive);
        Assert.Equal(1, rig.ShowAnyScreen);
        rig.Screens[screen].Hide();
        Assert.True(rig.F.Joystick.IsActive);
    }

    [Theory]
    [InlineData("extraTrainer", true)]
    [InlineData("extraTrainer", false)]
    [InlineData("vip", true)]
    [InlineData("vip", false)]
    public void Offers_that_stay_open_give_the_joystick_back_on_the_answer(string screen, bool accept)
    {
        var rig = new Rig();
        using var ads = new ScriptedAds(rig.F.Scene, AdOutcome.Finished);
        var offer = (RewardPanel)rig.Screens[screen];
        int answers = 0;
        // Each type is cast to call its own Show with two callbacks. Both callbacks raise the same
        // counter, so the check below proves that exactly one answer came, not which one.
        if (offer is VipClientWindow vip) vip.Show(() => answers++, () => answers++);
        else ((ExtratrainerScreen)offer).Show(() => answers++, () => answers++);
        Assert.False(rig.F.Joystick.IsActive);

        (accept ? offer.ApplyButton : offer.DenyButton)!.OnClick.Invoke();

        Assert.Equal(1, answers);
        // The offer is still shown here, so the joystick was released by the answer and not by a
        // hide.
        Assert.True(offer.IsShown);
        Assert.True(rig.F.Joystick.IsActive);
    }

    [Theory]
    [InlineData("personalTraining")]
    [InlineData("multiplyIncome")]
    public void Some_offers_leave_the_joystick_alone(string screen)
    {
        var rig = new Rig();
        rig.Screens[screen].Show();
        Assert.True(rig.F.Joystick.IsActive);
        Assert.Equal(0, rig.ShowAnyScreen);
        // Neither offer takes the joystick, but they differ on the hint: showing multiplyIncome
        // disables it once, while personalTraining leaves it at 0.
        Assert.Equal(screen == "multiplyIncome" ? 1 : 0, rig.Hint.Disables);
    }

    [Fact]
    public void The_joystick_comes_back_only_when_the_last_modal_screen_closes()
    {
        var rig = new Rig();
        var decoration = rig.Screens["decoration"];
        var bar = rig.Screens["bar"];
        decoration.Show();
        bar.Show();
        // Closing the bar leaves decoration open. A plain on/off flag that any Hide cleared would
        // give the joystick back too early here.
        bar.Hide();
        Assert.False(rig.F.Joystick.IsActive);
        Assert.Equal([decoration], rig.Canvas.OpenScreens);
        decoration.Hide();
        Assert.True(rig.F.Joystick.IsActive);
    }

    [Fact]
    public void A_screen_shown_twice_closes_with_one_hide()
    {
        var rig = new Rig();
        var settings = rig.Screens["settings"];
        settings.Show();
        settings.Show();
        // Two shows raise the event twice, yet one Hide is enough. An open count would go 1, 2, 1
        // and keep the joystick off, so a screen must be held as open once however often it is
        // shown.
        Assert.Equal(2, rig.ShowAnyScreen);
        settings.Hide();
        Assert.True(rig.F.Joystick.IsActive);
    }

    [Fact]
    public void An_offer_hidden_by_its_owner_without_an_answer_frees_the_joystick()
    {
        var rig = new Rig();
        var vip = (VipClientWindow)rig.Screens["vip"];
        // Null callbacks are accepted. As no button is clicked, the Hide below is the only thing
        // that can release the joystick.
        vip.Show(null, null);
        vip.Hide();
        Assert.True(rig.F.Joystick.IsActive);
    }

    [Fact]
    public void Init_twice_does_not_hook_twice()
    {
        var rig = new Rig();
        // The Rig's constructor has already called Init, so this is the second call. If it
        // subscribed again, the single show below would count 2.
        rig.Canvas.Init();
        rig.Screens["settings"].Show();
        Assert.Equal(1, rig.ShowAnyScreen);
    }
}
