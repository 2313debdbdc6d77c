using IronHall.Engine;
using IronHall.Engine.UI;

namespace IronHall.Game.Minigames;

/// <summary>A minigame's screen: its title, the area its controls sit in, the keys line, the first-time hint and the leave button.</summary>
public sealed class MinigameHud : Component
{
    public UiLayer Layer = null!;
    public UiText Title = null!;

    /// <summary>The lower part of the screen, under the machine, where a game puts its controls.</summary>
    public UiElement Controls = null!;

    /// <summary>The status line above the controls ("1 / 3", "Mass: 50").</summary>
    public UiText Status = null!;

    public UiText KeysHint = null!;
    public UiButton LeaveButton = null!;
    public SceneObject Onboarding = null!;
}
