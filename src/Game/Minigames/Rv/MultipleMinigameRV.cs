using IronHall.Engine;
using IronHall.Engine.Logging;
using IronHall.Engine.Physics;
using IronHall.Game.Core.Save;
using IronHall.Game.Services;
using IronHall.Game.UI.ClassGames;
using IronHall.Game.World.Machines;
using IronHall.Game.World.Triggers;

namespace IronHall.Game.Minigames;

/// <summary>
/// The group class's games unlocked by videos. When the class offers a game, a zone beside it shows; standing in
/// it opens the menu of classes, where each class counts the videos watched towards its next start. Starting one
/// picks that game on the class and switches its bonus zone on. The counters are this component's save record.
/// </summary>
public sealed class MultipleMinigameRV : Component, ISavable
{
    private static readonly Logger _log = Log.For("Minigames");

    public const string PlayerTag = "Player";

    public List<Minigame> Minigames = new();
    public SportsSimulator? TargetSimulator;

    /// <summary>The live counters, index-aligned with <see cref="Minigames"/>; the save record.</summary>
    public List<RvStartMinigameButtonData> MinigamesStartData = new();

    public List<RvStartMinigameButtonData> DefaultMinigamesStartData = new();
    public int _uniqueID;
    public RVMinigameStartMenu? RewardPanel;
    public BaseTrigger? ShowScreenTrigger;
    public float RewardMultiplier = 2f;

    private bool _wired;

    /// <summary>Games started from the menu, and videos watched to the end for them.</summary>
    public int Plays { get; private set; }
    public int VideosWatched { get; private set; }

    /// <summary>The zone that opens the menu is shown: the class waits for one of its games.</summary>
    public bool IsOffered => ShowScreenTrigger?.SceneObject.ActiveSelf ?? false;

    public int GetUniqueID() => _uniqueID;

    public object? GetData() => MinigamesStartData;

    public void SetData(object? data)
    {
        HideOfferTrigger();
        if (data == null || !SaveRecords.TryGet<List<RvStartMinigameButtonData>>(data, $"class games '{Name}'", out var stored))
        {
            Initialize();
            return;
        }
        MinigamesStartData = stored;
        LoadConfig();
        Init();
    }

    public void Initialize()
    {
        LoadConfig();
        MinigamesStartData = DefaultMinigamesStartData.Select(d => d.Copy()).ToList();
        HideOfferTrigger();
        Init();
    }

    /// <summary>Start values from the tuning; counters already kept are not changed by a new tuning.</summary>
    public void LoadConfig()
    {
        var classes = Divuzuda.GameSettings.GetGameSettings().gameplaySettings.rewardVideos.specialclasses;
        RewardMultiplier = classes.profitMultiplier;
        DefaultMinigamesStartData =
        [
            new(0, classes.pilates.purchasePrice, (int)classes.pilates.openPrice),
            new(0, classes.yoga.purchasePrice, (int)classes.yoga.openPrice),
            new(0, classes.zoomba.purchasePrice, (int)classes.zoomba.openPrice),
        ];
    }

    public void Init()
    {
        InitMinigames();
        ClassGameCounters.Reconcile(MinigamesStartData, Minigames.Count, DefaultMinigamesStartData, Name);
        if (TargetSimulator is not { } machine || _wired) return;
        if (RewardPanel == null || ShowScreenTrigger == null)
        {
            // Without its menu the class stays an ordinary one: its game is offered at its zone as usual.
            _log.Warning($"{Name}: no menu of classes; the class offers its games without videos");
            return;
        }
        _wired = true;
        machine.SetReadyForRv(null, null, null);
        machine.OnMinigameAvaible = ShowOfferTrigger;
        machine.OnEndMinigame += HideOfferTrigger;
        ShowScreenTrigger.onTriggerEnter = other =>
        {
            if (!other.CompareTag(PlayerTag) || !IsOffered) return;
            RewardPanel.Show(MinigamesStartData, Minigames, machine, HideOfferTrigger);
        };
        ShowScreenTrigger.onTriggerExit = other =>
        {
            if (other.CompareTag(PlayerTag) && RewardPanel.IsShown && !RewardPanel.IsClosing) RewardPanel.Hide();
        };
        RewardPanel.OnStartMinigame += _ => Plays++;
        RewardPanel.OnVideoWatched += _ => VideosWatched++;
    }

    public void InitMinigames()
    {
        Minigames = TargetSimulator?.GetMinigames().ToList() ?? new List<Minigame>();
    }

    /// <summary>The counter of the class game at <paramref name="index"/>, if the class has that game.</summary>
    public RvStartMinigameButtonData? CounterOf(int index) =>
        index >= 0 && index < Minigames.Count && index < MinigamesStartData.Count ? MinigamesStartData[index] : null;

    private void ShowOfferTrigger() => ShowScreenTrigger?.SceneObject.SetActive(true);

    private void HideOfferTrigger() => ShowScreenTrigger?.SceneObject.SetActive(false);
}
