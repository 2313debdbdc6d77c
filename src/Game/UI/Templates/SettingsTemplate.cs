/*
 * Builds the options window and wires the HUD's gear to it. Build makes the card through
 * ModalCard, adds a PanelBase that shows and hides it, then lays out the rows from top to bottom,
 * with Row, Switch and CardButton giving them a common shape. The music, sound and vibration
 * switches are tied to no setting here; they go back in the SettingsView with the other controls.
 * The FPS box, the id line, and the privacy and feedback buttons get their behaviour in Build. The
 * gear is wired last, once the panel is complete and hidden.
 */
using System.Numerics;
using IronHall.Engine;
using IronHall.Engine.UI;
using IronHall.Game.Services;
using IronHall.Game.Settings;
using IronHall.Game.UI.Animation;
using IronHall.Game.UI.Display;
using IronHall.Game.UI.Panels;
using IronHall.Game.UI.Settings;
using IronHall.Game.UI.Widgets;

namespace IronHall.Game.UI.Templates;

/// <summary>
/// The options window: a dimmed modal layer with a card holding the music, sound and vibration switches, a
/// "Show FPS" box, the privacy and feedback buttons, a line with the player's id, and a close button. The
/// HUD's gear opens it and carries the <see cref="SettingsWindow"/>.
/// </summary>
public static class SettingsTemplate
{
    /// <summary>
    /// Rows sit at fixed offsets, not in a flowing layout. The last, the id line, ends at 1190 + 80
    /// = 1270, which leaves 90 below it, so a new row means moving those under it and raising this
    /// height.
    /// </summary>
    public static readonly Vector2 CardSize = new(900f, 1360f);
    private const float RowWidth = 760f;

    /// <summary>
    /// The text function takes a key, the English wording and the values for placeholders such as
    /// {0}. Captions are resolved once, while building, and nothing here refreshes them; only the
    /// id line is resolved at each click. The gear must already have a child with an image, or the
    /// lookup near the end throws.
    /// </summary>
    public static SettingsView Build(Scene scene, Transform parent, UiButton gear, ScreenMessageController display, int sortOrder,
        Func<string, string, object?[], string> text, UiTheme theme)
    {
        const string name = HudNames.SettingsPanel;
        var (root, visual, _, backdrop, card) = ModalCard.Build(scene, parent, name, sortOrder, CardSize, theme);
        var title = UiBuild.Add<UiText>(card, name + "Title", UiBuild.TopCenter, new Vector2(0f, 50f), new Vector2(600f, 100f));
        title.Text = text(LocalisationKeys.SettingsScreen_Title, "Settings", []);
        title.FontSize = theme.TitleSize;
        title.Color = theme.CardTitle;

        var panel = root.AddComponent<PanelBase>();
        panel.Visual = visual;
        var close = UiBuild.Button(card, HudNames.SettingsCloseButton, UiBuild.TopRight, new Vector2(-40f, 40f), new Vector2(110f, 110f),
            theme.Secondary, 55f, "X", theme.ButtonSize, theme.SecondaryText, shadow: false);
        close.OnClick.AddListener(panel.Hide);

        string on = text(LocalisationKeys.SettingsScreen_On, "ON", []), off = text(LocalisationKeys.SettingsScreen_Off, "OFF", []);
        // Rows are 110 high and start 140 apart, so 30 stays free between them: 190, 330, 470,
        // then 610 for the FPS row.
        var music = Switch(card, HudNames.SettingsMusicToggle, 190f, text(LocalisationKeys.SettingsScreen_Music, "Music", []), on, off, theme);
        var sounds = Switch(card, HudNames.SettingsSoundToggle, 330f, text(LocalisationKeys.SettingsScreen_Sound, "Sound", []), on, off, theme);
        var haptic = Switch(card, HudNames.SettingsHapticToggle, 470f, text(LocalisationKeys.SettingsScreen_Vibration, "Vibration", []), on, off, theme);

        // The developer overlay's FPS line, as a check box that follows F3 too.
        var fpsRow = Row(card, HudNames.SettingsShowFps + "Row", 610f, text(LocalisationKeys.SettingsScreen_ShowFps, "Show FPS", []), theme);
        // Starts at 650 and is 100 wide, so it ends 10 short of the row's right edge.
        var boxButton = UiBuild.Button(fpsRow, HudNames.SettingsShowFps, UiBuild.MiddleLeft, new Vector2(RowWidth - 110f, 0f), new Vector2(100f, 100f),
            theme.Secondary, 20f, "", theme.ButtonSize, theme.PrimaryText, shadow: false);
        var mark = UiBuild.Panel(boxButton, HudNames.SettingsShowFps + "Mark", UiBuild.Center, Vector2.Zero, new Vector2(64f, 64f), theme.Primary, 14f, shadow: false);
        // The mark covers the middle of the button, so it has to let presses through to it.
        mark.RaycastTarget = false;
        UiBuild.Text(mark, HudNames.SettingsShowFps + "Tick", "v", theme.ButtonSize, theme.PrimaryText);
        var box = boxButton.AddComponent<Zalto_CheckBox>();
        box.checkMark = mark.SceneObject;
        box.checkBoxAnimation = PanelClip.PopIn(mark, 0.2f);
        void BindBox()
        {
            box.Init(display.ShowGUI);
            box.ChangeState += () => display.ShowGUI = box.IsChecked;
        }
        BindBox();
        // The overlay can change under the window (F3): the box shows the truth whenever the window opens.
        panel.OnShow += BindBox;

        // The FPS row ends at 720, so starting at 780 leaves 60, twice the usual gap, and sets the
        // buttons apart from the switches.
        var privacyButton = CardButton(card, HudNames.SettingsPrivacyButton, 780f, text(LocalisationKeys.SettingsScreen_PrivacyPolicy, "Privacy policy", []), theme);
        var privacy = privacyButton.AddComponent<PrivacyPolicyButton>();
        privacyButton.OnClick.AddListener(privacy.ButtonClick);
        var feedbackButton = CardButton(card, HudNames.SettingsFeedbackButton, 920f, text(LocalisationKeys.SettingsScreen_Feedback, "Send feedback", []), theme);
        var feedback = feedbackButton.AddComponent<OpenEmailButton>();
        feedbackButton.OnClick.AddListener(feedback.OpenEmail);

        // The player's id, for a support mail, shown on demand.
        var idButton = CardButton(card, HudNames.SettingsPlayerIdButton, 1060f, text(LocalisationKeys.SettingsScreen_PlayerIdShow, "Show my player ID", []), theme);
        var idLine = UiBuild.Add<UiText>(card, HudNames.SettingsPlayerId, UiBuild.TopCenter, new Vector2(0f, 1190f), new Vector2(RowWidth, 80f));
        idLine.FontSize = theme.SmallSize;
        idLine.Color = theme.CardBody;
        var idToggle = idLine.AddComponent<ObjectToggle>();
        idButton.OnClick.AddListener(() =>
        {
            // The id is asked for at each click and the text set before the toggle, so the line
            // doesn't appear with old or empty words.
            idLine.Text = text(LocalisationKeys.SettingsScreen_PlayerId, "Player ID: {0}", [Divuzuda.Server.GetPlayerID()]);
            idToggle.Toggle();
        });
        idLine.SceneObject.SetActive(false);

        panel.ShowAnimations.Add(PanelClip.FadeIn(backdrop));
        panel.ShowAnimations.Add(PanelClip.PopIn(card));
        panel.HideAnimations.Add(PanelClip.FadeOut(backdrop));
        panel.HideAnimations.Add(PanelClip.PopOut(card));
        visual.SetActive(false);

        var window = gear.AddComponent<SettingsWindow>();
        window.visual = gear.SceneObject;
        window.panelBase = panel;
        // The gear pops as it opens the window.
        var spin = gear.AddComponent<ButtonClick>();
        // Takes the first direct child with a UiImage, so the clip gets the icon and not the
        // button itself. Deeper children aren't searched, and First throws when none is found.
        var gearImage = gear.SceneObject.Transform.Children.Select(c => c.SceneObject.GetComponent<UiImage>()).First(i => i != null)!;
        spin.buttonAnimation = new PanelClip(gearImage, 0.3f, 0.6f, 1f, 1f, 1f, Engine.Tweening.Ease.OutBack);
        gear.OnClick.AddListener(spin.PlayAnimationOnClick);
        gear.OnClick.AddListener(panel.Show);

        return new SettingsView
        {
            Window = window,
            Panel = panel,
            MusicToggle = music,
            SoundsToggle = sounds,
            HapticToggle = haptic,
            ShowFpsBox = box,
            Privacy = privacy,
            Feedback = feedback,
            PlayerIdLine = idToggle,
            CloseButton = close,
        };
    }

    /// <summary>
    /// Holds the caption on the left; the caller adds its control on the right. The caption is 760
    /// - 260 = 500 wide and a switch starts at 540, so 40 stays free between them.
    /// </summary>
    private static UiElement Row(UiElement card, string name, float y, string label, UiTheme theme)
    {
        var row = UiBuild.Add<UiElement>(card, name, UiBuild.TopCenter, new Vector2(0f, y), new Vector2(RowWidth, 110f));
        row.RaycastTarget = false;
        var caption = UiBuild.Add<UiText>(row, name + "Label", UiBuild.MiddleLeft, Vector2.Zero, new Vector2(RowWidth - 260f, 110f));
        caption.Text = label;
        caption.FontSize = theme.BodySize;
        caption.Color = theme.CardTitle;
        caption.Alignment = TextAlignment.MiddleLeft;
        return row;
    }

    /// <summary>A labelled switch: a grey "OFF" pill with a green "ON" pill over it while on.</summary>
    private static ImageToggle Switch(UiElement card, string name, float y, string label, string on, string off, UiTheme theme)
    {
        var row = Row(card, name + "Row", y, label, theme);
        var button = UiBuild.Button(row, name, UiBuild.MiddleLeft, new Vector2(RowWidth - 220f, 0f), new Vector2(220f, 100f),
            theme.Secondary, 50f, off, theme.SmallSize, theme.SecondaryText, shadow: false);
        // Covers the button and its "off" caption, so showing or hiding this one object changes
        // the look of the whole switch. It takes no pointer input, so a press on it still reaches
        // the button.
        var onPill = UiBuild.Fill<UiPanel>(button, name + "On");
        onPill.Color = theme.Primary;
        onPill.CornerRadius = 50f;
        onPill.RaycastTarget = false;
        UiBuild.Text(onPill, name + "OnLabel", on, theme.SmallSize, theme.PrimaryText);
        var toggle = button.AddComponent<ImageToggle>();
        toggle.CheckButton = button;
        toggle.CheckObject = onPill.SceneObject;
        onPill.SceneObject.SetActive(false);
        return toggle;
    }

    /// <summary>
    /// Attaches no listener; the caller adds one to the button it gets back.
    /// </summary>
    private static UiButton CardButton(UiElement card, string name, float y, string caption, UiTheme theme) =>
        UiBuild.Button(card, name, UiBuild.TopCenter, new Vector2(0f, y), new Vector2(RowWidth, 110f),
            theme.Secondary, theme.ButtonRadius, caption, theme.ButtonSize, theme.SecondaryText, shadow: false);
}
