using IronHall.Engine;
using IronHall.Engine.Logging;
using IronHall.Engine.UI;
using IronHall.Game.Core.Save;
using IronHall.Game.Minigames;
using IronHall.Game.UI.Panels;
using IronHall.Game.UI.Rewards;
using IronHall.Game.World.Machines;

namespace IronHall.Game.UI.ClassGames;

/// <summary>
/// The menu of classes: one row per class game. A row's video, watched to the end, counts one towards the class;
/// a row with enough videos starts its class. The close button (and Esc) leaves the menu with nothing changed,
/// so a player with no video to watch is never shut in.
/// </summary>
public sealed class RVMinigameStartMenu : PanelBase
{
    private static readonly Logger _log = Log.For("UI");

    public Func<UiElement, int, RvMinigameStartButton>? ButtonPrefab;
    public UiElement? ButtonsContainer;
    public List<RvMinigameStartButton> Buttons = new();
    public Reward? RewardAd;
    public UiButton? CloseButton;

    /// <summary>Raised with the row's index when a class is started, and when a row's video was watched to the end.</summary>
    public event Action<int>? OnStartMinigame;
    public event Action<int>? OnVideoWatched;

    /// <summary>Videos that did not finish (skipped, failed, none to show): they count nothing.</summary>
    public int VideosNotFinished { get; private set; }

    public void Wire()
    {
        if (CloseButton == null) return;
        CloseButton.OnClick.RemoveAllListeners();
        CloseButton.OnClick.AddListener(() =>
        {
            if (IsShown && !IsClosing) Hide();
        });
    }

    public void Show(List<RvStartMinigameButtonData>? minigamesStartData, IReadOnlyList<Minigame> minigames, SportsSimulator targetSportSim, Action? onStartMinigame)
    {
        ShowAnimation();
        SpawnButtons(minigamesStartData, minigames, targetSportSim, onStartMinigame);
    }

    public void SpawnButtons(List<RvStartMinigameButtonData>? minigamesStartData, IReadOnlyList<Minigame> minigames, SportsSimulator targetSportSim,
        Action? onStartMinigame)
    {
        int focusedRow = FocusedRow();
        foreach (var row in Buttons)
        {
            // Out of the layout and the focus order at once; gone at the end of the frame.
            row.SceneObject.SetActive(false);
            Scene.Destroy(row.SceneObject);
        }
        Buttons.Clear();
        if (minigamesStartData == null || ButtonPrefab == null || ButtonsContainer == null) return;
        // Counters kept for games the class no longer has are not shown; a game without a counter cannot be offered.
        if (minigamesStartData.Count < minigames.Count)
        {
            _log.Error("minigamesStartData.Count != minigames.Count");
            return;
        }
        for (int i = 0; i < minigames.Count; i++)
        {
            int index = i;
            var data = minigamesStartData[i];
            var row = ButtonPrefab(ButtonsContainer, i);
            row.OnClickWatchReward = () => RewardAd?.ApplyReward(() =>
            {
                data.SetCounts(data.currentWatchedRvCount + 1, data.requiredWatchRvCount);
                OnVideoWatched?.Invoke(index);
                SpawnButtons(minigamesStartData, minigames, targetSportSim, onStartMinigame);
            }, () => VideosNotFinished++);
            row.OnClickStartMinigame = () =>
            {
                targetSportSim.SetCurrentMinigame(minigames[index]);
                Hide();
                data.SetCounts(0, data.requiredWatchRvCountAfterFirstTime);
                targetSportSim.EnableMinigameTrigger();
                OnStartMinigame?.Invoke(index);
                onStartMinigame?.Invoke();
            };
            row.Init(minigames[i], data);
            Buttons.Add(row);
        }
        // The keys stay on the row they were on, now on its watch or start button.
        if (focusedRow >= 0 && focusedRow < Buttons.Count && IsShown && !IsClosing && Buttons[focusedRow].ActiveButton is { } button)
            Scene.GetSystem<UiSystem>()?.SetFocus(button);
    }

    private int FocusedRow()
    {
        var focused = Scene.GetSystem<UiSystem>() is { FocusVisible: true } ui ? ui.FocusedControl : null;
        if (focused == null) return -1;
        return Buttons.FindIndex(b => ReferenceEquals(b.WatchRvButton, focused) || ReferenceEquals(b.StartMinigameButton, focused));
    }
}
