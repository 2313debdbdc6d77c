/*
 * Builds offer windows and hands back the panel component that drives each one. Offer makes the
 * shared window on a ModalCard and leaves it hidden; Vip and ExtraTrainer call it first, then look
 * up its modal layer and add an indicator on a second layer. That order matters, because both
 * later steps go through panel.Visual, which Offer sets. Positions are offsets from the named
 * anchor with Y growing downwards, so bottom-anchored buttons use negative values.
 */
using System.Numerics;
using IronHall.Engine;
using IronHall.Engine.UI;
using IronHall.Game.Services;
using IronHall.Game.UI.Animation;
using IronHall.Game.UI.Panels;
using IronHall.Game.UI.Progress;
using IronHall.Game.UI.Rewards;

namespace IronHall.Game.UI.Templates;

/// <summary>
/// Offer windows: a dimmed modal layer with a rounded card (title, body, optional amount, a primary button and
/// an optional "no thanks"). Object names, for <paramref name="name"/> "X": root "X" (the panel and its
/// Reward), "XScreen" (the modal layer), "XCard", "XTitle", "XBody", "XAmount", "XApplyButton", "XDenyButton".
/// </summary>
public static class PanelTemplates
{
    /// <summary>
    /// The size with an amount row; without one, Offer makes the card 900 - 140 = 760 high.
    /// </summary>
    public static readonly Vector2 CardSize = new(880f, 900f);
    // The amount row (120) and the gap under it.
    private const float AmountRowSpace = 140f;

    public static T Offer<T>(Scene scene, Transform? parent, string name, int sortOrder, OfferTexts texts, AdType location, UiTheme theme)
        where T : RewardPanel, new()
    {
        // Without an amount row the card is shorter, so no empty band parts the text from its buttons.
        var size = texts.ShowAmount ? CardSize : CardSize with { Y = CardSize.Y - AmountRowSpace };
        var (root, visual, _, backdrop, card) = ModalCard.Build(scene, parent, name, sortOrder, size, theme);

        var title = UiBuild.Add<UiText>(card, name + "Title", UiBuild.TopCenter, new Vector2(0f, 60f), new Vector2(780f, 96f));
        Style(title, texts.Title, theme.TitleSize, theme.CardTitle);
        var body = UiBuild.Add<UiText>(card, name + "Body", UiBuild.TopCenter, new Vector2(0f, 176f), new Vector2(760f, 190f));
        Style(body, texts.Body, theme.BodySize, theme.CardBody);

        // The panel and its Reward sit on the root, outside Visual, so switching Visual off
        // doesn't deactivate the object they live on.
        var panel = root.AddComponent<T>();
        panel.Visual = visual;
        var reward = root.AddComponent<Reward>();
        reward.Type = location;
        panel.Reward = reward;

        // The body ends at 176 + 190 = 366, so the row starts 14 below it and ends at 500. Without
        // a row, ApplyRewardText is left unset.
        if (texts.ShowAmount)
        {
            var amountRow = UiBuild.Add<UiElement>(card, name + "AmountRow", UiBuild.TopCenter, new Vector2(0f, 380f), new Vector2(520f, 120f));
            amountRow.RaycastTarget = false;
            UiBuild.Coin(amountRow, name + "Coin", UiBuild.MiddleLeft, new Vector2(40f, 0f), 100f, theme);
            var amount = UiBuild.Add<UiText>(amountRow, name + "Amount", UiBuild.MiddleLeft, new Vector2(164f, 0f), new Vector2(340f, 120f));
            Style(amount, "", theme.AmountSize, theme.CardTitle);
            amount.Alignment = TextAlignment.MiddleLeft;
            panel.ApplyRewardText = amount;
        }

        // Anchored to the bottom edge, so the buttons follow it when the card is shorter. This
        // one's top is 320 above the edge: at 580 on the 900 card, below the amount row, and at
        // 440 on the 760 card, below the body.
        panel.ApplyButton = UiBuild.Button(card, name + "ApplyButton", UiBuild.BottomCenter, new Vector2(0f, -190f), new Vector2(640f, 130f),
            theme.Primary, theme.ButtonRadius, texts.Apply, theme.ButtonSize, theme.PrimaryText);
        if (texts.Deny != null)
            panel.DenyButton = UiBuild.Button(card, name + "DenyButton", UiBuild.BottomCenter, new Vector2(0f, -50f), new Vector2(480f, 104f),
                theme.Secondary, theme.ButtonRadius, texts.Deny, theme.SmallSize, theme.SecondaryText, shadow: false);

        panel.ShowAnimations.Add(PanelClip.FadeIn(backdrop));
        panel.ShowAnimations.Add(PanelClip.PopIn(card));
        panel.HideAnimations.Add(PanelClip.FadeOut(backdrop));
        panel.HideAnimations.Add(PanelClip.PopOut(card));
        visual.SetActive(false);
        return panel;
    }

    /// <summary>The VIP offer with its visitors counter (non-modal, near the top) named "XCounter".</summary>
    public static VipClientWindow Vip(Scene scene, Transform? parent, string name, int sortOrder, OfferTexts texts, AdType location, string counterLabel, UiTheme theme)
    {
        var window = Offer<VipClientWindow>(scene, parent, name, sortOrder, texts, location, theme);
        // Points at the modal layer and not at Visual: the counter lives under the same Visual, so
        // switching that off would hide it too.
        window.MainWindow = FindChild(window, name + "Screen");
        window.ProcessCounter = IndicatorLayer<ProcessCounter>(scene, window, name + "Counter", sortOrder, counterLabel, " left", theme);
        return window;
    }

    /// <summary>The extra-trainer offer with its timer (non-modal, near the top) named "XTimer".</summary>
    public static ExtratrainerScreen ExtraTrainer(Scene scene, Transform? parent, string name, int sortOrder, OfferTexts texts, AdType location, string timerLabel, UiTheme theme)
    {
        var screen = Offer<ExtratrainerScreen>(scene, parent, name, sortOrder, texts, location, theme);
        screen.MainWindow = FindChild(screen, name + "Screen");
        screen.ProcessTimer = IndicatorLayer<ProcessTimer>(scene, screen, name + "Timer", sortOrder, timerLabel, "s", theme);
        return screen;
    }

    /// <summary>
    /// Puts the indicator on its own layer under the panel's Visual, so it goes when the whole
    /// window goes but isn't part of the modal card.
    /// </summary>
    private static T IndicatorLayer<T>(Scene scene, PanelBase panel, string name, int sortOrder, string label, string postText, UiTheme theme)
        where T : BaseProcessIndicator, new()
    {
        var layer = UiBuild.Layer(scene, name + "Layer", sortOrder - 1, modal: false, panel.Visual!.Transform);
        layer.RaycastTarget = false;
        var indicator = ProgressTemplates.Indicator<T>(layer, name, new Vector2(0f, 320f), label, postText, theme);
        // Starts off, so showing the window doesn't bring it up by itself.
        indicator.SetActive(false);
        return indicator;
    }

    /// <summary>
    /// Looks only at direct children of Visual, by exact name, and First throws if none matches, so
    /// the "Screen" suffix must stay the same here and in ModalCard.Build.
    /// </summary>
    private static SceneObject FindChild(PanelBase panel, string name) =>
        panel.Visual!.Transform.Children.First(c => c.SceneObject.Name == name).SceneObject;

    private static void Style(UiText text, string value, float size, Engine.Rendering.Rgba color)
    {
        text.Text = value;
        text.FontSize = size;
        text.Color = color;
    }
}
