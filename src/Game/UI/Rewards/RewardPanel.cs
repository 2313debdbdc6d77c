using IronHall.Engine;
using IronHall.Engine.Logging;
using IronHall.Engine.UI;
using IronHall.Game.UI.Panels;

namespace IronHall.Game.UI.Rewards;

/// <summary>
/// An offer screen: the apply button plays the rewarded video and runs the offer after a finished one, the
/// optional deny button runs the refusal at once. Each <see cref="Show(Action?, Action?, string?, string?, bool)"/>
/// replaces the buttons' listeners, so an offer shown twice still pays once per video.
/// </summary>
public class RewardPanel : PanelBase
{
    private static readonly Logger _log = Log.For("UI");

    public UiButton? ApplyButton { get; set; }
    public UiButton? DenyButton { get; set; }
    public Reward? Reward { get; set; }
    public UiText? ApplyRewardText { get; set; }
    public UiText? DenyRewardText { get; set; }

    public void Show(Action? onApplyReward, Action? onDenyReward, string? applyRewardText, string? denyRewardText, bool isNeedHideOnComplete)
    {
        Answer(ApplyButton, (reward, done) => reward.ApplyReward(done), onApplyReward, isNeedHideOnComplete);
        Answer(DenyButton, (reward, done) => reward.DenyReward(done), onDenyReward, isNeedHideOnComplete);
        UpdateTexts(applyRewardText, denyRewardText);
        ShowAnimation();
    }

    /// <summary>Binds one answer's button: the reward is asked, then the answer's callback runs and the panel may close.</summary>
    private void Answer(UiButton? button, Action<Reward, Action> ask, Action? onAnswer, bool isNeedHideOnComplete)
    {
        if (button == null) return;
        button.OnClick.RemoveAllListeners();
        button.OnClick.AddListener(() =>
        {
            // A press while the answered offer slides away would answer it a second time.
            if (IsClosing || !IsShown || FindReward() is not { } reward) return;
            ask(reward, () =>
            {
                onAnswer?.Invoke();
                if (isNeedHideOnComplete) Hide();
            });
        });
    }

    /// <summary>Without texts and without closing; <paramref name="onAnswered"/> follows either answer's callback.</summary>
    protected void ShowStayingOpen(Action? onApply, Action? onDeny, Action onAnswered) =>
        Show(() =>
            {
                onApply?.Invoke();
                onAnswered();
            },
            () =>
            {
                onDeny?.Invoke();
                onAnswered();
            },
            "", "", isNeedHideOnComplete: false);

    public void UpdateTexts(string? applyRewardText, string? denyRewardText)
    {
        if (ApplyRewardText != null) ApplyRewardText.Text = applyRewardText ?? "";
        if (DenyRewardText != null) DenyRewardText.Text = denyRewardText ?? "";
    }

    private Reward? FindReward()
    {
        Reward ??= GetComponent<Reward>();
        if (Reward == null) _log.Error($"{Name} has no Reward; its buttons do nothing");
        return Reward;
    }
}
