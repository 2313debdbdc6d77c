using System.Numerics;
using IronHall.Engine;
using IronHall.Engine.UI;

namespace IronHall.Game.UI.Templates;

/// <summary>Makes a button swell a little under the pointer and sink while pressed; runs on real time.</summary>
public class ButtonFeedback : Component
{
    private const float Speed = 18f;

    public float HoverScale { get; set; } = 1.04f;
    public float PressedScale { get; set; } = 0.94f;

    private UiButton? _button;

    protected override void Start() => _button = GetComponent<UiButton>();

    protected override void Update()
    {
        if (_button == null) return;
        float target = !_button.Interactable ? 1f : _button.IsPressed ? PressedScale : _button.IsHovered ? HoverScale : 1f;
        float s = _button.Scale.X;
        float k = 1f - MathF.Exp(-Speed * Scene.Time.UnscaledDeltaTime);
        s += (target - s) * k;
        _button.Scale = new Vector2(s, s);
    }
}
