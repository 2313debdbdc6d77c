using IronHall.Desktop.Input;
using IronHall.Desktop.Ui;
using IronHall.Engine;

namespace IronHall.Desktop.TestRoom;

/// <summary>Keeps the HUD's coin counter current and drops the walking hint after the first walk.</summary>
public sealed class HudUpdater : Component
{
    public Hud Hud { get; set; } = null!;
    public CoinSpawner Coins { get; set; } = null!;
    public InputState Input { get; set; } = null!;

    protected override void Start() => Input.OnStartMove += HideHint;

    protected override void OnDestroy()
    {
        if (Input != null) Input.OnStartMove -= HideHint;
    }

    protected override void Update() => Hud.Counter = Coins.Landed.ToString(System.Globalization.CultureInfo.InvariantCulture);

    private void HideHint() => Hud.Hint = "";
}
