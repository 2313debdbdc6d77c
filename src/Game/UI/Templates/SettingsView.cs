/*
 * Carries references to the parts of a built settings window, so code that holds it can reach them
 * without searching the scene. Each property is required and init-only: an object initializer that
 * leaves one out does not compile, and no reference can be swapped afterwards.
 */
using IronHall.Engine.UI;
using IronHall.Game.Services;
using IronHall.Game.UI.Panels;
using IronHall.Game.UI.Settings;
using IronHall.Game.UI.Widgets;

namespace IronHall.Game.UI.Templates;

/// <summary>What <see cref="SettingsTemplate.Build"/> made: the window, its switches and buttons.</summary>
public sealed class SettingsView
{
    public required SettingsWindow Window { get; init; }
    public required PanelBase Panel { get; init; }
    public required ImageToggle MusicToggle { get; init; }
    public required ImageToggle SoundsToggle { get; init; }
    public required ImageToggle HapticToggle { get; init; }
    public required Zalto_CheckBox ShowFpsBox { get; init; }
    public required PrivacyPolicyButton Privacy { get; init; }
    public required OpenEmailButton Feedback { get; init; }
    public required ObjectToggle PlayerIdLine { get; init; }
    public required UiButton CloseButton { get; init; }
}
