using IronHall.Engine;
using IronHall.Engine.Logging;
using IronHall.Engine.Tweening;
using IronHall.Engine.UI;
using IronHall.Game.UI.Animation;

namespace IronHall.Game.UI.Panels;

/// <summary>
/// The base of every screen. Opening switches <see cref="Visual"/> on and raises <see cref="OnShow"/> at the
/// start of the show clips; closing plays the hide clips and switches the visual off, raising
/// <see cref="OnHide"/>, only once their summed lengths have passed. A show during that wait cancels the close.
/// </summary>
public class PanelBase : Component
{
    private static readonly Logger _log = Log.For("UI");

    private Sequence _closeSequence;

    public List<IPanelAnimation> ShowAnimations { get; } = new();
    public List<IPanelAnimation> HideAnimations { get; } = new();

    /// <summary>Switched on and off with the panel; may be absent (then only the events tell).</summary>
    public SceneObject? Visual { get; set; }

    public event Action? OnShow;
    public event Action? OnHide;

    /// <summary>Raised right after <see cref="OnShow"/> / <see cref="OnHide"/>, for listeners bound by a template.</summary>
    public UiEvent OnShowEvent { get; } = new();
    public UiEvent OnHideEvent { get; } = new();

    /// <summary>The visual is on (a closing panel counts as shown until its wait ends).</summary>
    public bool IsShown => Visual?.ActiveSelf ?? _shownWithoutVisual;

    /// <summary>A close is waiting for its hide clips.</summary>
    public bool IsClosing => _closeSequence.IsActive();

    private bool _shownWithoutVisual;

    /// <summary>False for a screen the back key must not close (nothing lies behind it).</summary>
    public virtual bool ClosesOnBack => true;

    public virtual void Show() => ShowAnimation();

    public virtual void Hide() => HideAnimation();

    public virtual void EnableVisual()
    {
        if (Visual is { ActiveSelf: false }) Visual.SetActive(true);
        _shownWithoutVisual = true;
        OnShow?.Invoke();
        OnShowEvent.Invoke();
    }

    public virtual void DisableVisual()
    {
        if (Visual is { ActiveSelf: true }) Visual.SetActive(false);
        _shownWithoutVisual = false;
        OnHide?.Invoke();
        OnHideEvent.Invoke();
    }

    protected void ShowAnimation()
    {
        // A close still waiting must never switch off a panel that has just been reopened.
        KillCloseSequence();
        foreach (var clip in HideAnimations) clip.Stop();
        EnableVisual();
        foreach (var clip in ShowAnimations)
        {
            _log.Debug($"{ClipName(clip)}     {Name}");
            clip.Play();
        }
    }

    protected void HideAnimation()
    {
        KillCloseSequence();
        foreach (var clip in ShowAnimations) clip.Stop();
        float wait = 0f;
        foreach (var clip in HideAnimations)
        {
            clip.Play();
            wait += clip.ClipLength;
        }
        InvokeAnimEnd(wait, DisableVisual);
    }

    /// <summary>Calls <paramref name="onAnimEnd"/> now for a zero delay, else after the delay (killed by the next show or hide).</summary>
    protected void InvokeAnimEnd(float delay, Action onAnimEnd)
    {
        if (delay <= 0f)
        {
            onAnimEnd();
            return;
        }
        _closeSequence = UiTweens.For(Scene).Sequence().AppendInterval(delay).AppendCallback(onAnimEnd);
    }

    protected override void OnDestroy() => KillCloseSequence();

    private void KillCloseSequence()
    {
        _closeSequence.Kill();
        _closeSequence = default;
    }

    private static string ClipName(IPanelAnimation clip) => clip is PanelClip p ? $"{p.Target.Name}" : clip.GetType().Name;
}
