using IronHall.Engine;
using IronHall.Game.UI.Progress;

namespace IronHall.Game.UI.Rewards;

/// <summary>
/// The extra-trainer offer. It stays open after the answer: its owner switches it to the timer of the hired
/// trainer's remaining time and hides it when the time is up.
/// </summary>
public class ExtratrainerScreen : RewardPanel
{
    public SceneObject? MainWindow { get; set; }
    public ProcessTimer? ProcessTimer { get; set; }

    public event Action? OnStartTimer;

    /// <summary>Raised after either answer, once its callback has run.</summary>
    public event Action? OnButtonClick;

    public ProcessTimer? ProcessIndicator => ProcessTimer;

    public void Show(Action? onApply, Action? onDeny) =>
        ShowStayingOpen(onApply, onDeny, () => OnButtonClick?.Invoke());

    public void ShowMainWindow()
    {
        MainWindow?.SetActive(true);
        ProcessTimer?.SetActive(false);
    }

    public void ShowTimer()
    {
        MainWindow?.SetActive(false);
        ProcessTimer?.SetActive(true);
    }

    public void StartTimer(float seconds)
    {
        ShowTimer();
        ProcessTimer?.StartCounter(seconds, null);
        OnStartTimer?.Invoke();
    }

    public override void Hide()
    {
        base.Hide();
        ProcessTimer?.SetActive(false);
    }
}
