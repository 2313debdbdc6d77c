/*
 * Holds the settings and texts in the repository's content folder to what the game code expects of
 * them. The settings are checked twice: through SettingsLoader, and as raw text where the exact
 * spelling of a key matters. The texts are checked by reflection over the LocalisationKeys
 * constants, so a constant added later is covered without touching a test.
 */
using System.Reflection;
using IronHall.Game.Services;
using IronHall.Game.Settings;

namespace IronHall.Game.Tests.Settings;

public class ShippedContentTests
{
    // The gym as planned in content/settings.md: machines per kind, three doors, two drinks, three trainers.
    private static readonly SettingsRequirements PlannedGym = SettingsRequirements.Default
        .WithMachine("treadmill", 3).WithMachine("cycling", 4).WithMachine("ellipticalCrossTrainers", 2)
        .WithMachine("benchPress", 2).WithMachine("boxingBag", 2).WithMachine("latPullDown", 3).WithMachine("biceps", 3)
        with
    { RoomPrice = 3, Drinks = 2, PriceNpcUpgrade = 3 };

    [Fact]
    public void Shipped_settings_load_without_a_single_message()
    {
        // With no data folder, the result must report no override, so only the shipped settings
        // are judged.
        var result = SettingsLoader.Load(RepoContent.Folder, dataFolder: null, PlannedGym);

        // Comparing the messages themselves, not their count, makes a failure print what the
        // loader complained about.
        Assert.Empty(result.Messages.Select(m => m.ToString()));
        Assert.Equal(SettingsOverrideState.None, result.Override);
    }

    [Fact]
    public void Shipped_settings_use_the_published_keys_with_their_trailing_spaces()
    {
        var text = File.ReadAllText(RepoContent.SettingsFile);

        Assert.Contains("\"platinumCard \":", text);
        Assert.Equal(9, CountOf(text, "\"freeUpgradeStep \":")); // seven machines, two drinks
        // The space before the closing quote belongs to the key, so an edit that trims it fails
        // here.
        Assert.DoesNotContain("\"freeUpgradeStep\":", text);
        Assert.DoesNotContain("\"platinumCard\":", text);
    }

    [Fact]
    public void Every_localisation_key_has_a_text_and_its_placeholders_format()
    {
        var texts = Localization.Load(RepoContent.TextsFile);
        // GetRawConstantValue works only on compile-time constants; a public static readonly field
        // in LocalisationKeys would make it throw.
        var keys = typeof(LocalisationKeys).GetFields(BindingFlags.Public | BindingFlags.Static)
            .Select(f => (string)f.GetRawConstantValue()!).ToList();

        Assert.DoesNotContain(keys, k => !texts.Contains(k));
        Assert.All(keys, k => texts.Get(k, "x", "y")); // a broken placeholder would be logged, not thrown
        Assert.Equal("Iron Hall feedback", texts.Get(LocalisationKeys.Feedback_EmailSubject, texts.Get(LocalisationKeys.Generic_GameName)));
        Assert.Equal("LVL 12", texts.Get(LocalisationKeys.Upgrade_Level, 12));
    }

    [Fact]
    public void Localisation_key_constants_are_named_after_their_keys()
    {
        // Each constant is its key with "." written as "_"; a typo would break a lookup silently.
        foreach (var field in typeof(LocalisationKeys).GetFields(BindingFlags.Public | BindingFlags.Static))
            Assert.Equal(field.Name.Replace('_', '.'), (string)field.GetRawConstantValue()!);
    }

    private static int CountOf(string text, string part)
    {
        var count = 0;
        // The search resumes one character after each hit, so overlapping matches would count too:
        // "aa" is found twice in "aaa". The quoted keys counted here cannot overlap.
        for (var i = text.IndexOf(part, StringComparison.Ordinal); i >= 0; i = text.IndexOf(part, i + 1, StringComparison.Ordinal)) count++;
        return count;
    }
}
