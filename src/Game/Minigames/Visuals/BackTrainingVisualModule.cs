namespace IronHall.Game.Minigames.Visuals;

/// <summary>The lat pull-down (and the press): in the game the figure pulls (or presses) exactly as far as the ring is filled.</summary>
public sealed class BackTrainingVisualModule : MinigameVisualModule, IStrokeFigure
{
    private StrokePoser? _figureStroke;

    public float Stroke
    {
        get => _figureStroke?.Stroke ?? 0f;
        set { if (_figureStroke != null) _figureStroke.Stroke = value; }
    }

    protected override void SetUp() => _figureStroke = HoldFigure.SetUp(this);

    public override void StartMinigameAnimation(int index)
    {
        base.StartMinigameAnimation(index);
        Stroke = 0f;
    }

    public override void SetAnimSpeed(float speed)
    {
        EnsureSetUp();
        FigureAnimator?.SetFloat(MinigameFigureAnimations.Speed, speed);
    }

    public override void ResetAnimSpeed() => SetAnimSpeed(1f);
}
