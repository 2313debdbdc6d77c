using IronHall.Engine.Tweening;

namespace IronHall.Game.UI.Progress;

/// <summary>Counts seconds down: the bar runs from full to empty at an even pace while the text shows what is left.</summary>
public class ProcessTimer : BaseProcessIndicator
{
    public override void StartCounter(float seconds, Action? onEnd)
    {
        base.StartCounter(seconds, onEnd);
        // The full count shows from the first frame, not only after the bar's first step.
        SetProcessText(seconds);
        ProgressbarModule.SetValue(0f, seconds, Ease.Linear);
    }
}
