/*
 * Turns game moments into analytics events. Each public method starts a GenericEvent through
 * Begin, fills its numbered slots and hands it to Send, which passes it to the scene's service
 * layer. Slots carry no names, so the index alone tells a reader what a value is, and changing an
 * order changes the data's meaning. Awake claims the scene's single place, which OnDestroy gives
 * back.
 */
using IronHall.Engine;
using IronHall.Engine.Logging;

namespace IronHall.Game.Services;

/// <summary>Builds and sends the game's analytics events. One per game; a later copy removes its own object.</summary>
public sealed class AnalyticsEvents : Component
{
    private static readonly Logger _log = Log.For("Analytics");

    /// <summary>
    /// The event names are read at each call, so a changed name applies from the next event on.
    /// </summary>
    public string HelpEventName = "help_resolved";
    public string MinigameEventName = "minigame_events";
    public string UpgradeEventName = "upgrades";
    public string CosmeticEventName = "cosmetic_choice";
    public string RvEventName = "rv_offered";

    /// <summary>The analytics events of the scene being run.</summary>
    public static AnalyticsEvents? Instance => Core.SceneSingleton.Current<AnalyticsEvents>();

    protected override void Awake() => Singleton();

    protected override void OnDestroy()
    {
        Core.SceneSingleton.Release(this);
    }

    public void HelpEvent(string? room, string? equipmentId, string? minigameId, string? context, bool playerResolved)
    {
        var e = Begin(HelpEventName);
        e.SetStringParam(0, Text(room));
        e.SetStringParam(1, Text(equipmentId));
        e.SetStringParam(2, Text(minigameId));
        e.SetStringParam(3, Text(context));
        e.SetBoolParam(0, playerResolved);
        Send(e);
    }

    public void MinigameEvent(string? room, string? equipmentId, string? minigameId, string? context)
    {
        var e = Begin(MinigameEventName);
        e.SetStringParam(0, Text(room));
        e.SetStringParam(1, Text(equipmentId));
        e.SetStringParam(2, Text(minigameId));
        e.SetStringParam(3, Text(context));
        Send(e);
    }

    /// <summary>
    /// Price and level fill both int slots; a third int would be dropped by GenericEvent with an
    /// error line.
    /// </summary>
    public void UpgradeEvent(string? objectId, string? objectType, string? upgradeType, string? room, int price, int upgradeLevel)
    {
        var e = Begin(UpgradeEventName);
        e.SetStringParam(0, Text(objectId));
        e.SetStringParam(1, Text(objectType));
        e.SetStringParam(2, Text(upgradeType));
        e.SetStringParam(3, Text(room));
        e.SetIntParam(0, price);
        e.SetIntParam(1, upgradeLevel);
        Send(e);
    }

    /// <param name="cosmeticId">True when the skin with index 0 was picked.</param>
    public void CosmeticEvent(bool cosmeticId)
    {
        var e = Begin(CosmeticEventName);
        e.SetBoolParam(0, cosmeticId);
        Send(e);
    }

    public void RvEvent(string? rewardId, bool accepted, string? room)
    {
        // Each kind counts from its own 0, so the reward id and the accepted flag share index 0
        // without clashing.
        var e = Begin(RvEventName);
        e.SetStringParam(0, Text(rewardId));
        e.SetBoolParam(0, accepted);
        e.SetStringParam(1, Text(room));
        Send(e);
    }

    private void Singleton()
    {
        if (Core.SceneSingleton.Claim(this)) return;
        _log.Warning($"A second AnalyticsEvents on '{Name}' removes itself");
        Scene.Destroy(SceneObject);
    }

    private static GenericEvent Begin(string name)
    {
        var e = new GenericEvent();
        e.SetEventName(name);
        return e;
    }

    private static void Send(GenericEvent e)
    {
        // Registered and closed in one go, so no key outlives the call and every slot must be set
        // before this.
        int key = Divuzuda.Analytics.AddEventWithKey(e);
        Divuzuda.Analytics.CloseEventWithKey(key);
    }

    /// <summary>
    /// A missing value is sent as the word "null", so its slot still counts as set; an empty string
    /// passes unchanged.
    /// </summary>
    private static string Text(string? value) => value ?? "null";
}
