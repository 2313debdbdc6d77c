namespace IronHall.Desktop.Hosting;

/// <summary>Shrinks a window asked for larger than the screen, keeping its shape, so all of it can be seen.</summary>
public static class WindowFit
{
    /// <summary>Room left for the desktop's panels and the window's title bar.</summary>
    public const int ScreenMargin = 64;

    /// <summary>The window size to open: the asked size, or scaled down to fit a screen of the given size.</summary>
    public static (int Width, int Height) Fit(int width, int height, int screenWidth, int screenHeight)
    {
        if (screenWidth <= 0 || screenHeight <= 0) return (width, height); // no screen size known
        int roomW = Math.Max(1, screenWidth - ScreenMargin), roomH = Math.Max(1, screenHeight - ScreenMargin);
        if (width <= screenWidth && height <= screenHeight) return (width, height);
        float scale = MathF.Min((float)roomW / width, (float)roomH / height);
        return (Math.Clamp((int)MathF.Round(width * scale), 1, roomW), Math.Clamp((int)MathF.Round(height * scale), 1, roomH));
    }
}
