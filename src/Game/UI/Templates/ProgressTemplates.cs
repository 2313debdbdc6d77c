using System.Numerics;
using IronHall.Engine;
using IronHall.Engine.UI;
using IronHall.Game.UI.Progress;

namespace IronHall.Game.UI.Templates;

/// <summary>Bars with a label and a count (timers and counters) for the HUD and the offer windows.</summary>
public static class ProgressTemplates
{
    public static readonly Vector2 BarSize = new(560f, 96f);

    /// <summary>
    /// A pill with a filling bar, a label on the left and the count on the right. Children are named
    /// <paramref name="name"/> + "Fill", "Label" and "Count".
    /// </summary>
    public static T Indicator<T>(UiElement parent, string name, Vector2 position, string label, string postText, UiTheme theme)
        where T : BaseProcessIndicator, new()
    {
        var pill = UiBuild.Panel(parent, name, UiBuild.TopCenter, position, BarSize, theme.HudPill, theme.PillRadius, shadow: true);
        var track = UiBuild.Fill<UiPanel>(pill, name + "Track", 14f);
        track.Color = theme.BarTrack;
        track.CornerRadius = theme.PillRadius - 14f;
        var fill = UiBuild.Fill<UiImage>(track, name + "Fill", 6f);
        fill.RaycastTarget = false;
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillOrigin = FillOrigin.Left;
        fill.Color = theme.BarFull;
        UiBuild.Text(track, name + "Label", label, theme.SmallSize, theme.HudText, TextAlignment.MiddleLeft).AnchoredPosition = new Vector2(28f, 0f);
        var count = UiBuild.Text(track, name + "Count", "", theme.SmallSize, theme.HudText, TextAlignment.MiddleRight);
        count.AnchoredPosition = new Vector2(-28f, 0f);

        var indicator = pill.AddComponent<T>();
        indicator.Visual = track.SceneObject;
        indicator.TbTimer = count;
        indicator.PostText = postText;
        indicator.ProgressbarModule.Image = fill;
        indicator.ProgressbarModule.IsNeedColorize = true;
        indicator.ProgressbarModule.Gradient = new ColorGradient((0f, theme.BarLow), (0.35f, theme.BarMid), (1f, theme.BarFull));
        return indicator;
    }
}
