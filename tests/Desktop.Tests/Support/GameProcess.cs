using System.Diagnostics;
using System.Text;
using System.Text.Json;
using IronHall.Desktop.Hosting;

namespace IronHall.Desktop.Tests.Support;

/// <summary>
/// The real game program started as a child process in its own temp folder: a HOME whose ALSA default is
/// a null device, a data folder and a state file. Output is collected for assertions.
/// </summary>
public sealed class GameProcess : IDisposable
{
    private readonly Process _process;
    private readonly StringBuilder _stdout = new();
    private readonly StringBuilder _stderr = new();

    private GameProcess(Process process, string folder)
    {
        _process = process;
        Folder = folder;
    }

    public string Folder { get; }
    public string StateFile => Path.Combine(Folder, "state.json");
    public string DataDir => Path.Combine(Folder, "data");
    public int Pid => _process.Id;
    public bool HasExited => _process.HasExited;
    public int ExitCode => _process.ExitCode;

    public string Stdout
    {
        get { lock (_stdout) return _stdout.ToString(); }
    }

    public string Stderr
    {
        get { lock (_stderr) return _stderr.ToString(); }
    }

    public static string ProgramPath => typeof(Program).Assembly.Location;

    /// <summary>The address handler a game started here gets unless the test names one: a program that is not there.</summary>
    public static readonly string NoUrlHandler = Path.Combine(Path.GetTempPath(), "ironhall-no-url-handler", "none");

    /// <summary>A fresh folder with a HOME that sends audio to ALSA's null device.</summary>
    public static string MakeFolder()
    {
        var folder = Path.Combine(Path.GetTempPath(), "ironhall-test-" + Guid.NewGuid().ToString("N")[..10]);
        Directory.CreateDirectory(Path.Combine(folder, "home"));
        File.WriteAllText(Path.Combine(folder, "home", ".asoundrc"), "pcm.!default { type null }\nctl.!default { type hw card 0 }\n");
        return folder;
    }

    /// <summary>Starts the game. <paramref name="display"/> null removes DISPLAY and WAYLAND_DISPLAY.</summary>
    /// <param name="ratingPrompt">False (most tests): the data folder is marked as having shown the rating prompt,
    /// so a pop-up of its own never lands over what the test clicks.</param>
    public static GameProcess Start(string? display, IEnumerable<string> args, IDictionary<string, string?>? env = null, bool withStateFile = true,
        bool ratingPrompt = false)
    {
        var folder = MakeFolder();
        args = args.ToArray();
        if (!ratingPrompt) MarkRatingShown(DataDirOf(args) ?? Path.Combine(folder, "data"));
        var psi = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true, WorkingDirectory = folder };
        psi.ArgumentList.Add(ProgramPath);
        psi.ArgumentList.Add("--data-dir");
        psi.ArgumentList.Add(Path.Combine(folder, "data"));
        if (withStateFile)
        {
            psi.ArgumentList.Add("--state-file");
            psi.ArgumentList.Add(Path.Combine(folder, "state.json"));
        }
        foreach (var a in args) psi.ArgumentList.Add(a);
        psi.Environment["HOME"] = Path.Combine(folder, "home");
        psi.Environment.Remove("WAYLAND_DISPLAY");
        // Software GL would take every core for each game; the tests run several games at once.
        psi.Environment["LP_NUM_THREADS"] = "2";
        if (display == null) psi.Environment.Remove("DISPLAY");
        else psi.Environment["DISPLAY"] = display;
        // A test never opens the real browser or mail program: by default there is no handler at all.
        psi.Environment[DesktopUrlLauncher.HandlerVariable] = NoUrlHandler;
        if (env != null)
            foreach (var (k, v) in env)
                if (v == null) psi.Environment.Remove(k);
                else psi.Environment[k] = v;
        var p = new Process { StartInfo = psi };
        var game = new GameProcess(p, folder);
        p.OutputDataReceived += (_, e) => { if (e.Data != null) lock (game._stdout) game._stdout.AppendLine(e.Data); };
        p.ErrorDataReceived += (_, e) => { if (e.Data != null) lock (game._stderr) game._stderr.AppendLine(e.Data); };
        p.Start();
        p.BeginOutputReadLine();
        p.BeginErrorReadLine();
        return game;
    }

    private static string? DataDirOf(IEnumerable<string> args)
    {
        string? dir = null, previous = null;
        foreach (var a in args)
        {
            if (previous == "--data-dir") dir = a;
            previous = a;
        }
        return dir;
    }

    // Only into a folder that is there or a temp folder a test made up: a folder elsewhere is left as the test gave it.
    private static void MarkRatingShown(string dataDir)
    {
        if (!Directory.Exists(dataDir) && !dataDir.StartsWith(Path.GetTempPath(), StringComparison.Ordinal)) return;
        try
        {
            Directory.CreateDirectory(dataDir);
            File.WriteAllText(Path.Combine(dataDir, Game.Services.Local.RatingPromptRecord.FileName), Game.Services.Local.RatingPromptRecord.Shown + "\n");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
        }
    }

    public bool WaitForExit(int timeoutMs)
    {
        if (!_process.WaitForExit(timeoutMs)) return false;
        _process.WaitForExit(); // drains the output readers
        return true;
    }

    /// <summary>The last state the game wrote, or null before the first write.</summary>
    public JsonElement? ReadState()
    {
        try
        {
            if (!File.Exists(StateFile)) return null;
            using var doc = JsonDocument.Parse(File.ReadAllText(StateFile));
            return doc.RootElement.Clone();
        }
        catch (Exception e) when (e is IOException or JsonException)
        {
            return null;
        }
    }

    /// <summary>Polls the state file until <paramref name="condition"/> holds; fails with the last state otherwise.</summary>
    public JsonElement WaitForState(Func<JsonElement, bool> condition, string what, int timeoutMs = 20000)
    {
        var deadline = DateTime.UtcNow.AddMilliseconds(timeoutMs);
        JsonElement? last = null;
        while (DateTime.UtcNow < deadline)
        {
            last = ReadState() ?? last;
            if (last is { } s && condition(s)) return s;
            if (_process.HasExited) break;
            Thread.Sleep(50);
        }
        throw new Xunit.Sdk.XunitException($"Timed out waiting for {what}.\nLast state: {last}\nStderr:\n{Stderr}");
    }

    /// <summary>
    /// A click the game sees however slow its frames are: the button is let go only once two states written
    /// after the press show frames run meanwhile (a press and release inside one frame would be neither).
    /// </summary>
    public void Click(XDo xdo, string window, int x, int y)
    {
        xdo.MoveTo(window, x, y);
        Thread.Sleep(50);
        long before = ReadState() is { } s0 ? Frame(s0) : -1;
        xdo.Down();
        Thread.Sleep(80);
        long after = Frame(WaitForState(s => Frame(s) > before, "a frame after the press"));
        WaitForState(s => Frame(s) > after, "another frame with the button held");
        xdo.Up();
    }

    private static long Frame(JsonElement state) => state.GetProperty("host").GetProperty("frame").GetInt64();

    /// <summary>A real click in the middle of the button's rectangle, as the game reports it, once it shows.</summary>
    public void ClickButton(XDo xdo, string window, string name)
    {
        static JsonElement? Find(JsonElement s, string name) =>
            s.GetProperty("ui").GetProperty("buttons").EnumerateArray().Where(b => b.GetProperty("name").GetString() == name).Select(b => (JsonElement?)b).FirstOrDefault();
        var state = WaitForState(s => Find(s, name) != null, $"the button {name} to show");
        var b = Find(state, name)!.Value;
        Click(xdo, window, b.GetProperty("x").GetInt32() + b.GetProperty("w").GetInt32() / 2, b.GetProperty("y").GetInt32() + b.GetProperty("h").GetInt32() / 2);
    }

    /// <summary>A key held across two frames the game has run, so a slow frame cannot miss it.</summary>
    public void PressKey(XDo xdo, string key)
    {
        long before = ReadState() is { } s0 ? Frame(s0) : -1;
        xdo.KeyDown(key);
        try
        {
            Thread.Sleep(80);
            // The first state after the press may have been written before the game saw it; the next one was not.
            long after = Frame(WaitForState(s => Frame(s) > before, $"a frame with {key} held"));
            WaitForState(s => Frame(s) > after, $"another frame with {key} held");
        }
        finally
        {
            xdo.KeyUp(key);
        }
        // The release must be seen too: a next press in the same frame would read as the key held on.
        long up = ReadState() is { } s1 ? Frame(s1) : -1;
        WaitForState(s => Frame(s) > up + 1, $"a frame with {key} let go");
    }

    /// <summary>Quits as the desktop's close does (SIGTERM) and asserts it exits in time with no error logged.</summary>
    public void QuitCleanly()
    {
        Signal("TERM");
        Assert.True(WaitForExit(15000), "the game did not quit on SIGTERM");
        Assert.Equal(0, ReadState()!.Value.GetProperty("host").GetProperty("errors").GetInt32());
    }

    /// <summary>Sends a POSIX signal to the game alone.</summary>
    public void Signal(string name) => Tools.Run("kill", ["-s", name, Pid.ToString()]);

    public void Dispose()
    {
        try
        {
            if (!_process.HasExited)
            {
                _process.Kill(entireProcessTree: true);
                _process.WaitForExit(5000);
            }
        }
        catch (InvalidOperationException)
        {
        }
        _process.Dispose();
        try
        {
            Directory.Delete(Folder, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
