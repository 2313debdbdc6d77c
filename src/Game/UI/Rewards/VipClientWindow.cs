using IronHall.Engine;
using IronHall.Game.UI.Progress;

namespace IronHall.Game.UI.Rewards;

/// <summary>
/// The VIP group offer. It stays open after the answer: its owner switches it to the counter of visitors
/// still to come and hides it when the group has gone.
/// </summary>
public class VipClientWindow : RewardPanel
{
    public SceneObject? MainWindow { get; set; }
    public ProcessCounter? ProcessCounter { get; set; }

    /// <summary>Raised after either answer, once its callback has run.</summary>
    public event Action? OnButtonClick;

    public ProcessCounter? ProcessIndicator => ProcessCounter;

    public void Show(Action? onApply, Action? onDeny) =>
        ShowStayingOpen(onApply, onDeny, () => OnButtonClick?.Invoke());

    public void ShowMainWindow()
    {
        MainWindow?.SetActive(true);
        ProcessCounter?.SetActive(false);
    }

    public void ShowCounter()
    {
        MainWindow?.SetActive(false);
        ProcessCounter?.SetActive(true);
    }

    public void StartCounter(int count)
    {
        ShowCounter();
        ProcessCounter?.StartCounter(count, null);
    }

    public void CounterStep() => ProcessCounter?.CounterStep();

    public override void Hide()
    {
        base.Hide();
        ProcessCounter?.SetActive(false);
    }
}
