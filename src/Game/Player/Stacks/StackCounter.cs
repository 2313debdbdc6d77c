using System.Collections;
using System.Numerics;
using IronHall.Engine;
using IronHall.Engine.Rendering;
using IronHall.Engine.Routines;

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

    private Routine? _moveRoutine;

    public WorldText? tmpCounter;

    public string Text => tmpCounter?.Text ?? "";

    protected override void Awake()
    {
        tmpCounter ??= GetComponent<WorldText>() ?? AddComponent<WorldText>();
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
        StopRoutine(_moveRoutine);
        _moveRoutine = null;
        float target = height + h;
        if (moveUpDuration <= 0f || !SceneObject.ActiveInHierarchy)
        {
            SetHeight(target);
            return;
        }
        _moveRoutine = StartRoutine(Climb(target));
    }

    private IEnumerator Climb(float target)
    {
        float from = Transform.LocalPosition.Y;
        float elapsed = 0f;
        while (elapsed < moveUpDuration)
        {
            yield return null;
            elapsed += Scene.Time.DeltaTime;
            SetHeight(MathUtil.Lerp(from, target, Math.Min(1f, elapsed / moveUpDuration)));
        }
        _moveRoutine = null;
    }

    private void SetHeight(float y)
    {
        var p = Transform.LocalPosition;
        Transform.LocalPosition = new Vector3(p.X, y, p.Z);
    }

    private void SetText(string text)
    {
        if (tmpCounter != null) tmpCounter.Text = text;
    }
}
