// Temporary stand-ins until the save, services and world branches land; deleted at merge.
#pragma warning disable CS1591
namespace IronHall.Game.Pending
{
    public enum InterstitialType { step_upgrade = 4 }

    public static class AdController
    {
        public static Action<InterstitialType>? Shown;
        /// <summary>
        /// Shown runs first and onComplete follows within the same call, even with no subscriber; a
        /// handler that throws keeps onComplete from running.
        /// </summary>
        public static void ShowInterstitialAd(InterstitialType type, Action? onComplete = null) { Shown?.Invoke(type); onComplete?.Invoke(); }
    }

    public static class AnalyticsEvents
    {
        /// <summary>
        /// Handlers get the arguments in UpgradeEvent's order; with four strings in a row, a
        /// swapped pair still compiles.
        /// </summary>
        public static Action<string, string, string, string, int, int>? Sent;
        public static void UpgradeEvent(string objectId, string objectType, string upgradeId, string roomId, int price, int level) =>
            Sent?.Invoke(objectId, objectType, upgradeId, roomId, price, level);
    }
}
