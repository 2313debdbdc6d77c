using IronHall.Engine;
using IronHall.Engine.UI;

namespace IronHall.Game.Autoplay;

/// <summary>How the autoplayer presses a button: a click as a pointer would, or the focus and Enter as the keys would.</summary>
public static class AutoplayButtons
{
    public static void Press(Scene scene, UiButton button, bool withKeys)
    {
        var ui = scene.GetSystem<UiSystem>();
        if (ui != null && withKeys)
        {
            ui.SetFocus(button);
            ui.SubmitFocused();
            return;
        }
        button.OnClick.Invoke();
    }
}
