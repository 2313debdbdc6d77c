using System.Numerics;
using IronHall.Engine;
using IronHall.Engine.Rendering;
using IronHall.Engine.Tweening;

namespace IronHall.Game.Player;

/// <summary>The floating count above a stack column ("7", or "MAX" when the column is full).</summary>
public sealed class StackCounter : Component
{
    public string maxText = "MAX";
    public string prevText = "";
    public string postText = "";

    /// <summary>Local height of the label over an empty column.</summary>
    public float height = 0.4f;

    /// <summary>Seconds the label takes to climb to a new height.</summary>
    public float moveUpDuration = 0.1f;

    private Tween _moveTweener;

    public WorldText? tmpCounter;

    public string Text => tmpCounter?.Text ?? "";

    protected override void Awake()
    {
        if (tmpCounter == null)
        {
            // Small enough that the labels of neighbouring columns never run into each other.
            tmpCounter = GetComponent<WorldText>() ?? AddComponent<WorldText>();
            tmpCounter.Size = 0.17f;
        }
    }

    public void SetActive(bool isActive)
    {
        if (tmpCounter != null) tmpCounter.Visible = isActive;
    }

    public void SetCount(int count) => SetText(prevText + count + postText);

    public void SetMaxCount() => SetText(maxText);

    public void Clear() => SetText("");

    /// <summary>Moves the label to <see cref="height"/> + <paramref name="h"/> over <see cref="moveUpDuration"/>.</summary>
    public void MoveUp(float h)
    {
        _moveTweener.Kill();
        var p = Transform.LocalPosition;
        var target = new Vector3(p.X, height + h, p.Z);
        if (moveUpDuration <= 0f || Scene.GetSystem<TweenSystem>() == null) Transform.LocalPosition = target;
        else _moveTweener = Transform.TweenLocalMove(target, moveUpDuration).SetEase(Ease.Linear);
    }

    private void SetText(string text)
    {
        if (tmpCounter != null) tmpCounter.Text = text;
    }
}
