namespace IronHall.Desktop.Tests.Support;

/// <summary>
/// A save's settings override that keeps the timed offers (the VIP group, the extra trainer, personal training, extra
/// income) waiting past a test's run: the VIP group holds a hall's client places back until answered, and a marked
/// machine asks first, so a test waiting for one machine's bonus could wait for minutes.
/// </summary>
internal static class QuietOffers
{
    public static void Write(string dataFolder) => File.WriteAllText(Path.Combine(dataFolder, "settings.override.json"), """
        { "gameplaySettings": { "rewardVideos": { "vipCustomer": { "coolDown": 900000 }, "extraTraining": { "coolDown": 900000 },
          "personalTraining": { "coolDown": 900000 }, "extraIncome": { "coolDown": 900000 } } } }
        """);
}
