/*
 * Writes the spawner's landed count into the HUD each frame and hides the hint when the joystick
 * reports a move; with no joystick service, the hint stays up.
 */
using System.Globalization;
using IronHall.Engine;
using IronHall.Engine.Input;

namespace IronHall.Desktop.TestRoom;

/// <summary>Keeps the HUD's coin counter current and drops the walking hint at the first walk.</summary>
public sealed class HudUpdater : Component
{
    public RoomUi.Hud Hud { get; set; } = null!;
    public CoinSpawner Coins { get; set; } = null!;

    private Joystick? _joystick;

    protected override void Start()
    {
        _joystick = Scene.GetService<Joystick>();
        if (_joystick != null) _joystick.OnStartMove += HideHint;
    }

    protected override void OnDestroy()
    {
        // Unsubscribes so the joystick does not keep calling into a destroyed component.
        if (_joystick != null) _joystick.OnStartMove -= HideHint;
    }

    protected override void Update() => Hud.Counter.Text = Coins.Landed.ToString(CultureInfo.InvariantCulture);

    private void HideHint() => Hud.Hint.SceneObject.SetActive(false);
}
