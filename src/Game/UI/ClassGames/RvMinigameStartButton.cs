/*
 * Binds one class and its video counter to a row of controls. The menu assigns the two callbacks
 * and then calls Init, which stores the data, hooks the buttons and draws the first state. A press
 * runs the menu's callback and then UpdateText, so the row redraws from the same counter object
 * the menu has changed.
 */
using System.Globalization;
using IronHall.Engine;
using IronHall.Engine.UI;
using IronHall.Game.Core.Save;
using IronHall.Game.Minigames;

namespace IronHall.Game.UI.ClassGames;

/// <summary>One class in the menu of classes: its name, videos watched of those needed, and a watch or a start button.</summary>
public sealed class RvMinigameStartButton : Component
{
    public UiText? RewardCountText;
    public string RewardCountTextFormat = "{0} / {1}";
    public UiText? MinigameNameText;
    /// <summary>
    /// Looked up at the moment of the press, so a callback replaced after Init still takes effect;
    /// null makes the press only redraw.
    /// </summary>
    public Action? OnClickWatchReward;
    public Action? OnClickStartMinigame;
    public RvStartMinigameButtonData? Data;
    public UiButton? WatchRvButton;
    public UiButton? StartMinigameButton;

    private Minigame? _minigame;

    public Minigame? Minigame => _minigame;

    /// <summary>Enough videos are watched: the start button shows instead of the watch button.</summary>
    public bool IsUnlocked => Data is { IsReady: true };

    /// <summary>The button a player presses on this row now.</summary>
    public UiButton? ActiveButton => IsUnlocked ? StartMinigameButton : WatchRvButton;

    public void Init(Minigame minigame, RvStartMinigameButtonData data)
    {
        _minigame = minigame;
        Data = data;
        if (MinigameNameText != null) MinigameNameText.Text = minigame.MinigameName;
        if (WatchRvButton != null)
        {
            // Clearing first keeps a second Init from running the callback twice per press.
            WatchRvButton.OnClick.RemoveAllListeners();
            WatchRvButton.OnClick.AddListener(OnClickWatchRvCallback);
        }
        if (StartMinigameButton != null)
        {
            StartMinigameButton.OnClick.RemoveAllListeners();
            StartMinigameButton.OnClick.AddListener(OnClickStartMinigameCallback);
        }
        UpdateText();
    }

    public void OnClickWatchRvCallback()
    {
        OnClickWatchReward?.Invoke();
        UpdateText();
    }

    public void OnClickStartMinigameCallback()
    {
        // The menu's callback resets the counter, so the redraw has to come after it.
        OnClickStartMinigame?.Invoke();
        UpdateText();
    }

    /// <summary>
    /// With 1 of 2 videos watched the default format gives "1 / 2". Without data the controls stay
    /// as they are.
    /// </summary>
    public void UpdateText()
    {
        if (Data == null) return;
        bool locked = !Data.IsReady;
        WatchRvButton?.SceneObject.SetActive(locked);
        StartMinigameButton?.SceneObject.SetActive(!locked);
        if (RewardCountText != null)
            RewardCountText.Text = string.Format(CultureInfo.InvariantCulture, RewardCountTextFormat, Data.currentWatchedRvCount, Data.requiredWatchRvCount);
    }
}
