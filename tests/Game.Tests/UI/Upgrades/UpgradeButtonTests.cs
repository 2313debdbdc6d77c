/*
 * Checks that an upgrade button takes its look from the object and the money it is given. Make
 * builds a machine button and a fake object in a fresh scene; a test then sets the object's
 * fields, hands the object, a press callback and a money reader to Init, and calls Setup to
 * redraw. After each change to the object or the money, Setup is called again before the button is
 * read. The last test covers the stat lines, first through the static UpgradeStatLines formatters,
 * then through two button kinds that place the step differently.
 */
using IronHall.Engine;
using IronHall.Engine.Rendering;
using IronHall.Engine.Time;
using IronHall.Engine.UI;
using IronHall.Game.Economy.Upgrades;
using IronHall.Game.UI.Templates;
using IronHall.Game.UI.Upgrades;

namespace IronHall.Game.Tests.UI.Upgrades;

/// <summary>What a button shows for its object and the player's money, and the texts of its stat lines.</summary>
public sealed class UpgradeButtonTests
{
    /// <summary>
    /// Ignores its first argument and returns the second, so the labels the tests expect are the
    /// template's fallback texts.
    /// </summary>
    private static string Text(string a, string b) => b;

    private static (SportSimUpgradeButton Button, FakeUpgradable Object) Make(bool freeLook = false)
    {
        var scene = new Scene(new ManualClock());
        var parent = scene.CreateObject("List");
        var button = UpgradeMenuTemplate.MachineButton(parent.Transform, freeLook, Text, UiTheme.Default);
        var o = FakeUpgradable.Create(scene, "Profit", "Treadmill");
        return (button, o);
    }

    /// <summary>
    /// A free offer outranks both money and level: with money 0 and price 150 the button is
    /// clickable even at the maximum level, though the full mark stays. Without an offer, a click
    /// needs an able object and at least the price, so 150 against 150 passes and 100 does not. The
    /// locked look is the opposite of clickable in each row.
    /// </summary>
    public static TheoryData<string, int, int, bool, bool, bool, bool, bool, bool> States => new()
    {
        // case, money, price, able, max, free | clickable, locked look, full mark
        { "not enough money", 100, 150, true, false, false, false, true, false },
        { "just enough", 150, 150, true, false, false, true, false, false },
        { "maximum level", 5000, 150, false, true, false, false, true, true },
        { "maximum level with a free offer", 0, 150, false, true, true, true, false, true },
        { "free offer without money", 0, 150, true, false, true, true, false, false },
        { "nothing bought to raise", 5000, 150, false, false, false, false, true, false },
    };

    [Theory, MemberData(nameof(States))]
    public void The_button_state_follows_the_object_and_the_money(string name, int money, int price, bool able, bool max, bool free,
        bool clickable, bool locked, bool full)
    {
        var (button, o) = Make(freeLook: free);
        o.CurrentPrice = price;
        o.IsAbleToUpgrade = able;
        o.ReachedMaxLevel = max;
        o.FreeUpgradeIsAvaible = free;
        o.CurrentLevel = 3;
        int pressed = 0;
        // The money comes in as a function, so Setup can read the current amount; the press
        // callback only counts.
        button.Init(o, () => pressed++, () => money);
        // A stale text makes the price check below fail if Setup leaves the label untouched.
        if (button.tbPrice != null) button.tbPrice.Text = "old";
        button.Setup();

        // The row's name is the failure message, so a broken case can be told from the others.
        Assert.True(clickable == button.CanClick, name);
        Assert.Equal(locked, button.IsLockedLook);
        Assert.Equal(full, button.FullUpgradeImage!.ActiveSelf);
        Assert.Equal(!full, button.PriceImage!.ActiveSelf);
        Assert.Equal("LVL 3", button.tbLevel!.Text);
        Assert.Equal("Profit", button.tbUpgradeName!.Text);
        // A free offer keeps its own price text; otherwise the price shows in plain digits.
        if (!free) Assert.Equal(price.ToString(System.Globalization.CultureInfo.InvariantCulture), button.tbPrice!.Text);
        Assert.Equal(locked ? Rgba.FromHex("#B9BED0") : button.AvailableColor, button.Anim!.Color);
        // Not blocked at the top level; blocked while nothing it raises is bought.
        Assert.Equal(!max && !able, button.NotBoughtBlockObject!.ActiveSelf);

        // Invokes the click event directly, so a row that is not clickable shows that the press
        // itself is refused, not merely drawn as locked.
        button.Button!.OnClick.Invoke();
        Assert.Equal(clickable ? 1 : 0, pressed);
    }

    [Fact]
    public void A_refresh_after_the_money_arrives_unlocks_the_button()
    {
        var (button, o) = Make();
        o.CurrentPrice = 150;
        int money = 100;
        // The lambda captures the variable, so the later change to 150 reaches the button without
        // a second Init.
        button.Init(o, null, () => money);
        button.Setup();
        Assert.False(button.CanClick);
        money = 150;
        button.Setup();
        Assert.True(button.CanClick);
        Assert.False(button.IsLockedLook);
    }

    [Fact]
    public void Stat_lines_read_prefix_stat_and_step_plain_with_the_step_coloured_or_with_the_step_apart()
    {
        var scene = new Scene(new ManualClock());
        var d = new UpgradeDescription("Speed", "3", "+1");
        Assert.Equal("Speed 3 +1", UpgradeStatLines.Plain(d));
        Assert.Equal("Speed 3 <color=#FF8800>+1</color>", UpgradeStatLines.ColouredStep(d, Rgba.FromHex("#FF8800")));
        Assert.Equal("Speed 3", UpgradeStatLines.WithoutStep(d));

        var o = FakeUpgradable.Create(scene, "Barman", type: UpgradeButtonType.Barmen);
        o.Description = d;
        var parent = scene.CreateObject("List");
        var coloured = parent.CreateChild("Staff").AddComponent<SlaveStorageUpgradeButton>();
        coloured.StatsTextsContainer = parent.AddComponent<UiElement>();
        // Makes a new text child under the given parent each time the button asks for a line.
        coloured.StatTextPrefab = p => p.SceneObject.CreateChild("Stat").AddComponent<UiText>();
        coloured.StatStepColor = Rgba.FromHex("#FF8800");
        coloured.PriceTitleText = parent.CreateChild("Title").AddComponent<UiText>();
        coloured.Init(o, null, () => 0);
        coloured.Setup();
        var line = Assert.Single(coloured.DescriptionTexts);
        // The step is its own colour run.
        Assert.Equal("Speed 3 +1", line.PlainText);
        Assert.Contains(line.Runs, r => r.Text == "+1" && r.Color == Rgba.FromHex("#FF8800"));
        Assert.Equal("HIRE", coloured.PriceTitleText.Text);
        // A second Setup must not pile up lines. The filter below skips destroyed and inactive
        // texts, so an old line may linger in the list as long as just one is live.
        coloured.Setup();
        Assert.Single(coloured.DescriptionTexts, t => !t.IsDestroyed && t.SceneObject.ActiveSelf);

        var drink = parent.CreateChild("Drink").AddComponent<CoctailUpgradeButton>();
        // Both buttons share one container and one text factory, yet each has its own
        // DescriptionTexts, so the drink still counts a single line.
        drink.StatsTextsContainer = coloured.StatsTextsContainer;
        drink.StatTextPrefab = coloured.StatTextPrefab;
        drink.StatStepText = parent.CreateChild("Step").AddComponent<UiText>();
        drink.tbLevel = parent.CreateChild("Level").AddComponent<UiText>();
        drink.NotBoughtObject = parent.CreateChild("NotBought");
        drink.Init(o, null, () => 0);
        // Level 0 is set after Init, so the not-bought look has to come from what Setup reads.
        o.CurrentLevel = 0;
        drink.Setup();
        Assert.Equal("Speed 3", Assert.Single(drink.DescriptionTexts).Text);
        // The step text is filled even at level 0; it is its object that gets hidden.
        Assert.Equal("+1", drink.StatStepText.Text);
        // Not on the menu yet: no level, no stats, the not-bought look.
        Assert.False(drink.tbLevel.SceneObject.ActiveSelf);
        Assert.False(drink.StatStepText.SceneObject.ActiveSelf);
        Assert.True(drink.NotBoughtObject.ActiveSelf);
        // The same button and object are reused, so Setup must also undo the not-bought look, not
        // only apply it.
        o.CurrentLevel = 2;
        drink.Setup();
        Assert.True(drink.tbLevel.SceneObject.ActiveSelf);
        Assert.False(drink.NotBoughtObject.ActiveSelf);

        // An object that describes nothing has no stat line.
        o.Description = UpgradeDescription.None;
        coloured.Setup();
        Assert.DoesNotContain(coloured.DescriptionTexts, t => !t.IsDestroyed && t.SceneObject.ActiveSelf);
    }
}
