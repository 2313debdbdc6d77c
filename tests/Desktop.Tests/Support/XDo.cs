namespace IronHall.Desktop.Tests.Support;

/// <summary>Real input events through xdotool (XTEST) on one display.</summary>
public sealed class XDo(string display)
{
    private readonly Dictionary<string, string?> _env = new() { ["DISPLAY"] = display };

    public static bool IsInstalled => Tools.Find("xdotool") != null;

    public string Run(params string[] args)
    {
        var (code, stdout, stderr) = Tools.Run("xdotool", args, _env);
        if (code != 0) throw new InvalidOperationException($"xdotool {string.Join(' ', args)} failed ({code}): {stderr}");
        return stdout.Trim();
    }

    /// <summary>Waits for a visible window with this exact title and gives its id.</summary>
    public string WaitForWindow(string title, int timeoutMs = 40000)
    {
        var deadline = DateTime.UtcNow.AddMilliseconds(timeoutMs);
        while (DateTime.UtcNow < deadline)
        {
            var (code, stdout, _) = Tools.Run("xdotool", ["search", "--onlyvisible", "--name", $"^{title}$"], _env);
            var id = stdout.Split('\n', StringSplitOptions.RemoveEmptyEntries).FirstOrDefault();
            if (code == 0 && id != null) return id.Trim();
            Thread.Sleep(100);
        }
        throw new TimeoutException($"no window titled '{title}' appeared");
    }

    /// <summary>Gives the window the keyboard; without a window manager the plain form is the one that works.</summary>
    public void Focus(string window)
    {
        var (code, _, _) = Tools.Run("xdotool", ["windowfocus", "--sync", window], _env, 5000);
        if (code != 0) Tools.Run("xdotool", ["windowfocus", window], _env);
    }

    public void MoveTo(string window, int x, int y) => Run("mousemove", "--window", window, x.ToString(), y.ToString());

    public void Down(int button = 1) => Run("mousedown", button.ToString());

    public void Up(int button = 1) => Run("mouseup", button.ToString());

    /// <summary>A click long enough to be seen in a frame: down, 50 ms, up.</summary>
    public void Click(string window, int x, int y)
    {
        MoveTo(window, x, y);
        Thread.Sleep(50);
        Down();
        Thread.Sleep(80);
        Up();
    }

    public void KeyDown(string key) => Run("keydown", key);

    public void KeyUp(string key) => Run("keyup", key);

    public void Tap(string key)
    {
        KeyDown(key);
        Thread.Sleep(80);
        KeyUp(key);
    }
}
