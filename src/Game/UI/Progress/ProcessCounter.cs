using IronHall.Engine.Tweening;

namespace IronHall.Game.UI.Progress;

/// <summary>Counts steps down; each step eases the bar one notch lower. Every step at or below zero ends it again.</summary>
public class ProcessCounter : BaseProcessIndicator
{
    private int _currentValue;

    /// <summary>Seconds one step's animation takes.</summary>
    public float FeelDuration { get; set; } = 0.3f;

    public int CurrentValue => _currentValue;

    public override void StartCounter(float count, Action? onEnd)
    {
        base.StartCounter(count, onEnd);
        _currentValue = (int)count;
        SetProcessText(count);
    }

    public void CounterStep()
    {
        _currentValue--;
        ProgressbarModule.SetValue(_currentValue, FeelDuration, Ease.OutQuad);
    }
}
