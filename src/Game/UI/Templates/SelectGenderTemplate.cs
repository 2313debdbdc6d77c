/*
 * Builds the look picker and returns its screen component with Visual switched off. The screen and
 * the button group are added to the root before the controls, since the arrows and the select
 * button register the screen's handlers and each look button joins the group's list. The group is
 * bound once that list is full. Only the card has show and hide clips, so the title simply appears
 * and disappears with Visual.
 */
using System.Numerics;
using IronHall.Engine;
using IronHall.Engine.Rendering;
using IronHall.Engine.UI;
using IronHall.Game.UI.Animation;
using IronHall.Game.UI.Selection;

namespace IronHall.Game.UI.Templates;

/// <summary>
/// The first play's character choice: a title at the top, and at the bottom a card with the look buttons
/// (named <see cref="HudNames.SelectGenderButton"/> + index), the colour arrows around a swatch, and the select
/// button, hidden until a look is picked. No backdrop: the close-up of the character shows between.
/// </summary>
public static class SelectGenderTemplate
{
    public static SelectGenderScreen Build(Scene scene, Transform parent, int sortOrder, IReadOnlyList<string> lookNames,
        string title, string select, UiTheme theme)
    {
        var root = scene.CreateObject(HudNames.SelectGenderScreen, parent);
        var visual = root.CreateChild(HudNames.SelectGenderScreen + "Visual");
        var layer = UiBuild.Layer(scene, HudNames.SelectGenderScreen + "Layer", sortOrder, modal: true, visual.Transform);

        var head = UiBuild.Panel(layer, HudNames.SelectGenderScreen + "Title", UiBuild.TopCenter, new Vector2(0f, 70f), new Vector2(820f, 130f),
            theme.HudPill, theme.PillRadius, shadow: true);
        // The title is only for reading, so its pill doesn't catch pointer input.
        head.RaycastTarget = false;
        UiBuild.Text(head, HudNames.SelectGenderScreen + "TitleText", title, theme.TitleSize, theme.CardTitle);

        var card = UiBuild.Panel(layer, HudNames.SelectGenderScreen + "Card", UiBuild.BottomCenter, new Vector2(0f, -50f), new Vector2(980f, 580f),
            theme.Card, theme.CardRadius, shadow: true);

        var screen = root.AddComponent<SelectGenderScreen>();
        screen.Visual = visual;
        var group = root.AddComponent<SelectButtonsGroup>();
        screen.genderButtonsGroup = group;
        float width = 420f, gap = 40f;
        // Centre of the first button, chosen so that the whole row is centred on the card. For two
        // looks it is -(840 + 40) / 2 + 210 = -230, and the second lands at -230 + 460 = 230. They
        // take 880 of the card's 980; three would need 1340, so more looks call for new widths.
        float left = -(lookNames.Count * width + (lookNames.Count - 1) * gap) / 2f + width / 2f;
        for (int i = 0; i < lookNames.Count; i++)
        {
            var button = UiBuild.Button(card, HudNames.SelectGenderButton + i, UiBuild.TopCenter, new Vector2(left + i * (width + gap), 50f),
                new Vector2(width, 140f), theme.Secondary, theme.ButtonRadius, lookNames[i], theme.ButtonSize, theme.CardTitle);
            var select1 = button.AddComponent<SelectButton>();
            select1.image = button;
            select1.selectedColor = theme.Offer;
            // The colour the button is built with, so a look not yet picked and one no longer
            // picked match.
            select1.notSelectedColor = theme.Secondary;
            button.OnClick.AddListener(select1.ClickHandler);
            group.selectButtons.Add(select1);
        }
        group.Bind();

        // The colour row: arrows either side of a swatch of the outfit worn now.
        var prev = UiBuild.Button(card, HudNames.SelectGenderLeftButton, UiBuild.TopCenter, new Vector2(-250f, 230f), new Vector2(140f, 130f),
            theme.Secondary, theme.ButtonRadius, "<", theme.TitleSize, theme.CardTitle);
        prev.OnClick.AddListener(screen.LeftClickHandler);
        var next = UiBuild.Button(card, HudNames.SelectGenderRightButton, UiBuild.TopCenter, new Vector2(250f, 230f), new Vector2(140f, 130f),
            theme.Secondary, theme.ButtonRadius, ">", theme.TitleSize, theme.CardTitle);
        next.OnClick.AddListener(screen.RightClickHandler);
        // The arrows' 230 + 65 and the swatch's 235 + 60 both give 295, so the three share a
        // centre line.
        screen.colorSwatch = UiBuild.Image(card, HudNames.SelectGenderScreen + "Swatch", UiBuild.TopCenter, new Vector2(0f, 235f),
            new Vector2(120f, 120f), theme.Primary, "circle");

        var confirm = UiBuild.Button(card, HudNames.SelectGenderSelectButton, UiBuild.BottomCenter, new Vector2(0f, -45f), new Vector2(640f, 130f),
            theme.Primary, theme.ButtonRadius, select, theme.ButtonSize, theme.PrimaryText);
        confirm.OnClick.AddListener(screen.SelectClickHandler);
        // The screen keeps the object, since it is the object's active state that hides the
        // button; the listener is already in place while it is off.
        screen.selectButton = confirm.SceneObject;
        confirm.SceneObject.SetActive(false);

        screen.ShowAnimations.Add(PanelClip.PopIn(card));
        screen.HideAnimations.Add(PanelClip.PopOut(card));
        visual.SetActive(false);
        return screen;
    }
}
