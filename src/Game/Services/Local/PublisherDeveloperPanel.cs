namespace IronHall.Game.Services.Local;

/// <summary>
/// The developer panel of the service stand-in, toggled by its key. The host draws the rows and calls
/// <see cref="DeveloperOption.Next"/> when one is clicked, so it needs no knowledge of the options.
/// </summary>
public sealed class PublisherDeveloperPanel
{
    private static readonly AdsManager.VideoResult[] _results = Enum.GetValues<AdsManager.VideoResult>();
    private static readonly RewardedMode[] _modes = Enum.GetValues<RewardedMode>();

    internal PublisherDeveloperPanel(LocalPublisherServices s)
    {
        Options =
        [
            new("Network", () => s.IsOnline ? "Online" : "Offline", () => s.IsOnline = !s.IsOnline),
            new("Rewarded videos", () => s.RewardedAvailable ? "Available" : "None", () => s.RewardedAvailable = !s.RewardedAvailable),
            new("Rewarded ending", () => s.RewardedMode.ToString(), () => s.RewardedMode = Cycle(_modes, s.RewardedMode)),
            new("Automatic result", () => s.AutoRewardResult.ToString(), () => s.AutoRewardResult = Cycle(_results, s.AutoRewardResult)),
            new("Interstitials and banner", () => s.InterstitialsShown ? "Shown" : "Off", () => s.InterstitialsShown = !s.InterstitialsShown),
        ];
    }

    public bool Visible { get; set; }

    public IReadOnlyList<DeveloperOption> Options { get; }

    private static T Cycle<T>(T[] values, T current) where T : struct, Enum =>
        values[(Array.IndexOf(values, current) + 1) % values.Length];
}
