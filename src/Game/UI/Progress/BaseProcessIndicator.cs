using System.Text;
using IronHall.Engine;
using IronHall.Engine.UI;

namespace IronHall.Game.UI.Progress;

/// <summary>
/// A bar with a number that counts down to zero. <see cref="AllowShow"/> and <see cref="DisallowShow"/> are
/// the resume and stop callbacks for the game's blocking conditions: the visual hides while something blocks it.
/// </summary>
public class BaseProcessIndicator : Component
{
    private readonly StringBuilder _stringBuilder = new();
    // What the text shows now: the bar moves every frame, the number on it about once a second.
    private long? _shownNumber;
    private string? _shownPrev;
    private string? _shownPost;
    private string? _shownText;

    public ProgressbarModule ProgressbarModule { get; } = new();

    /// <summary>The part hidden while blocked.</summary>
    public SceneObject? Visual { get; set; }

    /// <summary>The number text.</summary>
    public UiText? TbTimer { get; set; }

    public string PrevText { get; set; } = "";
    public string PostText { get; set; } = "";

    /// <summary>Runs when the bar reaches its minimum.</summary>
    public Action? OnEndTimer { get; set; }

    protected override void Awake()
    {
        ProgressbarModule.OnUpdate += SetProcessText;
        ProgressbarModule.OnMinFillComplete += () => OnEndTimer?.Invoke();
    }

    public void SetActive(bool active) => SceneObject.SetActive(active);

    public void AllowShow() => Visual?.SetActive(true);

    public void DisallowShow() => Visual?.SetActive(false);

    public virtual void StartCounter(float maxCount, Action? onEnd)
    {
        OnEndTimer = onEnd;
        ProgressbarModule.Init(maxCount, 0f, maxCount);
    }

    public void SetProcessText(float value)
    {
        if (TbTimer == null) return;
        long number = NumberFormat.RoundedWhole(value);
        if (number == _shownNumber && ReferenceEquals(PrevText, _shownPrev) && ReferenceEquals(PostText, _shownPost)
            && ReferenceEquals(TbTimer.Text, _shownText)) return;
        (_shownNumber, _shownPrev, _shownPost) = (number, PrevText, PostText);
        _stringBuilder.Clear().Append(PrevText).Append(NumberFormat.Plain(number)).Append(PostText);
        TbTimer.Text = _stringBuilder.ToString();
        _shownText = TbTimer.Text;
    }
}
