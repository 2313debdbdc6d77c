using System.Globalization;
using IronHall.Engine;
using IronHall.Engine.Logging;
using IronHall.Engine.Storage;
using Zalto.GameData.Loader;

namespace IronHall.Game.Core.Save;

/// <summary>
/// Owns the save file and the root entities. Loads once during start-up, saves on pause and quit, every
/// <see cref="AutosaveSeconds"/> of play and soon after each purchase, so a crash loses little.
/// Nothing is written before the load has finished, so an early quit never replaces good progress.
/// A save that fails tells the player once, and again when it works again; every save retries.
/// </summary>
public sealed class SavingManager : Component
{
    private static readonly Logger _log = Log.For("Save");
    private static readonly string _dataFolder = "";
    private static readonly string _dataFileName = "/GameData.dat";

    /// <summary>Seconds of play between two saves.</summary>
    public const float AutosaveSeconds = 30f;

    private bool _isDuplicate;
    private bool _paused;
    private bool _saveRequested;
    private float _sinceSave;

    /// <summary>The save manager of the scene being run.</summary>
    public static SavingManager? Instance => SceneSingleton.Current<SavingManager>();

    /// <summary>Root entities in load and save order; designer-set.</summary>
    public SavableEntity?[] SavableEntities { get; set; } = [];

    public GlobalGameData? Data { get; set; }
    public TimeController Time { get; set; } = new();

    public string DataPath => Path.Combine(Scene.DataFolder.Path, _dataFolder);
    public string FilePath => Path.Combine(DataPath, _dataFileName.TrimStart('/'));

    /// <summary>True once <see cref="LoadData"/> has handed every entity its record.</summary>
    public bool IsLoaded { get; private set; }

    /// <summary>Problems of the scene's save IDs found at load, each naming both objects.</summary>
    public IReadOnlyList<string> IdProblems { get; private set; } = [];

    /// <summary>A short message for the player about the save (a damaged file was replaced or corrected), or null.</summary>
    public string? Notice { get; private set; }

    public event Action<string>? OnNotice;

    /// <summary>The file operations of a save; a test puts a failing one here.</summary>
    public FileLayer Files { get; set; } = FileLayer.Real;

    /// <summary>Why the last save failed, for the player; null while saving works.</summary>
    public string? SaveProblem { get; private set; }

    /// <summary>Saves written since the scene started.</summary>
    public int SavesWritten { get; private set; }

    protected override void Awake()
    {
        if (!SceneSingleton.Claim(this))
        {
            _isDuplicate = true;
            _log.Warning($"A second save manager on '{Name}' removes itself");
            Scene.Destroy(SceneObject);
            return;
        }
        Time.CurrentGameStartDate = Scene.Clock.Now;
    }

    protected override void OnDestroy()
    {
        SceneSingleton.Release(this);
    }

    protected override void OnApplicationPause(bool paused)
    {
        _paused = paused;
        if (!paused || _isDuplicate) return;
        _log.Info("Saving on pause");
        SaveData();
    }

    protected override void OnApplicationQuit()
    {
        if (!_isDuplicate) SaveData();
    }

    protected override void LateUpdate()
    {
        if (_isDuplicate || !IsLoaded || _paused) return;
        _sinceSave += Scene.Time.UnscaledDeltaTime;
        if (!_saveRequested && _sinceSave < AutosaveSeconds) return;
        _saveRequested = false;
        // A failed save waits a whole period before its retry, so a broken folder is not hammered every frame.
        if (!SaveData()) _sinceSave = 0f;
    }

    /// <summary>Saves at the end of this frame: after a purchase, once however many were made in the frame.</summary>
    public void RequestSave() => _saveRequested = true;

    public void LoadData()
    {
        _log.Debug("Finding data in " + DataPath);
        IdProblems = CheckIds();
        foreach (var problem in IdProblems) _log.Error(problem);
        // The folder is made through the file layer once the load is done (ProbeFolder), which also tells the
        // player when it cannot be; reading needs no folder.
        var loaded = ReadWithRecovery(out var loadedFrom, out var notice);
        if (loaded != null)
        {
            Data = loaded;
            Time.LastGameDate = loaded.lastGameDate;
            var data = loaded.data ?? new Dictionary<int, object?>();
            var claimed = new HashSet<int>();
            using var corrections = LoadCorrections.Begin();
            foreach (var entity in Roots())
            {
                if (claimed.Add(entity.UniqueID) && data.TryGetValue(entity.UniqueID, out var record)) entity.SetData(record);
                else entity.Initialize();
            }
            // The next two saves replace the file and its backup; a copy keeps what was read for a later look.
            if (corrections.Items.Count > 0)
            {
                KeepAside(loadedFrom!, move: false);
                notice = (notice == null ? "" : notice + " ")
                         + "Some saved values could not be used and were reset. A copy of the original save file was kept.";
            }
        }
        else
        {
            var now = Scene.Clock.Now;
            Data = new GlobalGameData(now, null);
            Time.LastGameDate = now;
            Initialize();
        }
        IsLoaded = true;
        if (notice != null) ShowNotice(notice);
        ProbeFolder();
    }

    /// <summary>Writes the whole tree. Returns false when nothing was written.</summary>
    public bool SaveData()
    {
        if (!IsLoaded)
        {
            _log.Warning("Not saved: the save file has not been loaded yet");
            return false;
        }
        var data = new GlobalGameData(Scene.Clock.Now, GetAllData());
        try
        {
            Files.CreateDirectory(DataPath);
            GameDataHandler.SaveData(FilePath, data, Files);
        }
        catch (Exception e)
        {
            // Any failure (the folder, or a scene that cannot be written) leaves the previous file as it was.
            ReportFault(e);
            return false;
        }
        Data = data;
        _sinceSave = 0f;
        SavesWritten++;
        if (SaveProblem != null)
        {
            SaveProblem = null;
            _log.Info($"Saving to {FilePath} works again");
            ShowNotice("Saving works again. Your progress is saved.");
        }
        return true;
    }

    private void ReportFault(Exception e)
    {
        var cause = DescribeFault(e);
        var kept = Files.FileExists(FilePath) ? "; the previous save is kept" : "";
        if (e is IOException or UnauthorizedAccessException) _log.Error($"Saving to {FilePath} failed: {cause}{kept}");
        else _log.Error($"Saving to {FilePath} failed{kept}", e);
        if (cause != SaveProblem)
            ShowNotice($"Your progress could not be saved in {DataPath}: {cause}. The game tries again at the next save.");
        SaveProblem = cause;
    }

    /// <summary>
    /// Tells the player at the start when the folder cannot take a save (a file in its place, read-only, a folder
    /// where the save goes), not only at the first save half a minute later.
    /// </summary>
    private void ProbeFolder()
    {
        var probe = FilePath + GameDataHandler.TempSuffix;
        try
        {
            Files.CreateDirectory(DataPath);
            if (Files.DirectoryExists(FilePath)) throw new IOException("a folder stands where the save goes");
            // A stray folder at the temporary name is cleared by the save itself.
            if (Files.DirectoryExists(probe)) return;
            Files.Write(probe, []);
            Files.Delete(probe);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            ReportFault(e);
        }
    }

    /// <summary>The cause of a failed save in the player's words; what stands in the way is named first.</summary>
    private string DescribeFault(Exception e)
    {
        // The notice names the folder already; a second long path would not fit the pop-up.
        if (Files.FileExists(DataPath)) return "it is a file, not a folder";
        if (Files.DirectoryExists(FilePath)) return $"{Path.GetFileName(FilePath)} in it is a folder, not a file";
        return e.HResult switch
        {
            ErrNoSpace => "the disk is full",
            ErrReadOnlyFileSystem => "the disk is read-only",
            _ when e is UnauthorizedAccessException => "the folder may not be written",
            _ => e.Message,
        };
    }

    // The system's error numbers, which the runtime passes on as the exception's result code.
    private const int ErrNoSpace = 28;
    private const int ErrReadOnlyFileSystem = 30;

    public void Initialize()
    {
        foreach (var entity in Roots()) entity.Initialize();
    }

    public Dictionary<int, object?> GetAllData()
    {
        var result = new Dictionary<int, object?>();
        foreach (var entity in Roots())
        {
            if (!result.TryAdd(entity.UniqueID, entity.GetData()))
                _log.ErrorOnce($"dup-root:{entity.UniqueID}",
                    $"Save ID {entity.UniqueID} is used by two root entities; entity '{entity.Name}' is not saved");
        }
        return result;
    }

    /// <summary>Every clash of save IDs in the tree: among the roots and inside each entity.</summary>
    public List<string> CheckIds()
    {
        var problems = new List<string>();
        var first = new Dictionary<int, SavableEntity>();
        foreach (var entity in Roots())
        {
            if (!first.TryAdd(entity.UniqueID, entity))
                problems.Add($"Duplicate save ID {entity.UniqueID} among the root entities: entity '{first[entity.UniqueID].Name}' and entity '{entity.Name}'");
        }
        var visited = new HashSet<SavableEntity>();
        var pending = new Stack<SavableEntity>(Roots().Reverse());
        while (pending.Count > 0)
        {
            var entity = pending.Pop();
            if (!visited.Add(entity)) continue;
            problems.AddRange(entity.FindDuplicateIds());
            foreach (var child in entity.Children().Reverse()) pending.Push(child);
        }
        return problems;
    }

    private IEnumerable<SavableEntity> Roots()
    {
        foreach (var entity in SavableEntities)
            if (entity != null) yield return entity;
    }

    /// <summary>
    /// The main file, else the backup. A file that cannot be read is moved aside under a timestamped
    /// name, so it is neither lost nor overwritten by the next save, and the player is told.
    /// </summary>
    private GlobalGameData? ReadWithRecovery(out string? loadedFrom, out string? notice)
    {
        notice = null;
        loadedFrom = FilePath;
        var main = TryRead(FilePath, out bool mainDamaged);
        if (main != null) return main;
        loadedFrom = FilePath + GameDataHandler.BackupSuffix;
        var backup = TryRead(loadedFrom, out bool backupDamaged);
        if (backup != null)
        {
            _log.Warning("Loaded the backup save " + loadedFrom);
            notice = mainDamaged
                ? "Your save file was damaged. Your progress was restored from the backup."
                : "Your save file was missing. Your progress was restored from the backup.";
        }
        else if (mainDamaged || backupDamaged)
        {
            notice = "Your save file was damaged and could not be restored. A new game was started.";
        }
        return backup;
    }

    private GlobalGameData? TryRead(string path, out bool damaged)
    {
        damaged = false;
        try
        {
            var data = GameDataHandler.LoadData(path);
            return data == null ? null : (GlobalGameData)data;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Unreachable (no permission, a folder in its place, a path too long) is not damaged: the file is left alone.
            _log.Error($"Save file {path} cannot be reached: {e.Message}");
            return null;
        }
        catch (Exception e)
        {
            damaged = true;
            _log.Error($"Save file {path} cannot be read: {e.Message}");
            KeepAside(path, move: true);
            return null;
        }
    }

    /// <summary>Moves (or copies) a save file to a timestamped name that no later save overwrites.</summary>
    private void KeepAside(string path, bool move)
    {
        try
        {
            var stamp = Scene.Clock.Now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
            var target = $"{path}.damaged-{stamp}";
            for (int n = 2; File.Exists(target); n++) target = $"{path}.damaged-{stamp}-{n}";
            if (move) File.Move(path, target);
            else File.Copy(path, target);
            _log.Error($"The file as it was read is kept as {target}");
        }
        catch (Exception e)
        {
            _log.Error($"Could not keep {path} aside", e);
        }
    }

    private void ShowNotice(string message)
    {
        Notice = message;
        OnNotice?.Invoke(message);
    }
}
