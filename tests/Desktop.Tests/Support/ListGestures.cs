namespace IronHall.Desktop.Tests.Support;

/// <summary>The wheel and the drag that scroll a list, spaced so the window sees each step on its own frame.</summary>
internal static class ListGestures
{
    /// <summary>One wheel notch: button 4 up, 5 down.</summary>
    public static void Notch(XDo xdo, bool down)
    {
        xdo.Run("click", down ? "5" : "4");
        Thread.Sleep(150);
    }

    /// <summary>Pressed at (x, y) and pulled up by <paramref name="pixels"/> in ten steps, then let go.</summary>
    public static void DragUp(XDo xdo, string win, int x, int y, int pixels)
    {
        xdo.MoveTo(win, x, y);
        Thread.Sleep(50);
        xdo.Down();
        for (int step = 1; step <= 10; step++)
        {
            Thread.Sleep(30);
            xdo.MoveTo(win, x, y - pixels * step / 10);
        }
        Thread.Sleep(100);
        xdo.Up();
    }
}
