using System.Numerics;
using IronHall.Engine;
using IronHall.Engine.UI;

namespace IronHall.Game.UI.Templates;

/// <summary>
/// A dimmed modal screen with a rounded card in its middle. Object names, for <c>name</c> "X": "X" (the root, for
/// the panel), "XVisual" (shown and hidden with the panel), "XScreen" (the modal layer), "XBackdrop", "XCard".
/// </summary>
public readonly record struct ModalCard(SceneObject Root, SceneObject Visual, UiLayer Screen, UiImage Backdrop, UiPanel Card)
{
    public static ModalCard Build(Scene scene, Transform? parent, string name, int sortOrder, Vector2 cardSize, UiTheme theme)
    {
        var root = scene.CreateObject(name, parent);
        var visual = root.CreateChild(name + "Visual");
        var screen = UiBuild.Layer(scene, name + "Screen", sortOrder, modal: true, visual.Transform);
        var backdrop = UiBuild.Fill<UiImage>(screen, name + "Backdrop");
        backdrop.Color = theme.Backdrop;
        var card = UiBuild.Panel(screen, name + "Card", UiBuild.Center, Vector2.Zero, cardSize, theme.Card, theme.CardRadius, shadow: true);
        return new ModalCard(root, visual, screen, backdrop, card);
    }
}
