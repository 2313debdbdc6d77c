using System.Globalization;
using IronHall.Engine;
using IronHall.Engine.Logging;
using Zalto.GameData.Loader;

namespace IronHall.Game.Core.Save;

/// <summary>
/// Owns the save file and the root entities. Loads once during start-up, saves on pause and quit.
/// Nothing is written before the load has finished, so an early quit never replaces good progress.
/// </summary>
public sealed class SavingManager : Component
{
    private static readonly Logger _log = Log.For("Save");
    private static readonly string _dataFolder = "";
    private static readonly string _dataFileName = "/GameData.dat";

    private bool _isDuplicate;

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

    /// <summary>A short message for the player about the save (a damaged file was replaced), or null.</summary>
    public string? Notice { get; private set; }

    public event Action<string>? OnNotice;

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
        if (!paused || _isDuplicate) return;
        _log.Info("Saving on pause");
        SaveData();
    }

    protected override void OnApplicationQuit()
    {
        if (!_isDuplicate) SaveData();
    }

    public void LoadData()
    {
        _log.Debug("Finding data in " + DataPath);
        IdProblems = CheckIds();
        foreach (var problem in IdProblems) _log.Error(problem);
        try
        {
            Directory.CreateDirectory(DataPath);
        }
        catch (Exception e)
        {
            _log.Error($"Cannot create the data folder {DataPath}", e);
        }

        var loaded = ReadWithRecovery();
        if (loaded != null)
        {
            Data = loaded;
            Time.LastGameDate = loaded.lastGameDate;
            var data = loaded.data ?? new Dictionary<int, object?>();
            var claimed = new HashSet<int>();
            foreach (var entity in Roots())
            {
                if (claimed.Add(entity.UniqueID) && data.TryGetValue(entity.UniqueID, out var record)) entity.SetData(record);
                else entity.Initialize();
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
            Directory.CreateDirectory(DataPath);
            GameDataHandler.SaveData(FilePath, data);
        }
        catch (Exception e)
        {
            _log.Error($"Saving to {FilePath} failed; the previous file is kept", e);
            return false;
        }
        Data = data;
        return true;
    }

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
    private GlobalGameData? ReadWithRecovery()
    {
        var main = TryRead(FilePath, out bool mainDamaged);
        if (main != null) return main;
        var backup = TryRead(FilePath + GameDataHandler.BackupSuffix, out bool backupDamaged);
        if (backup != null)
        {
            _log.Warning("Loaded the backup save " + FilePath + GameDataHandler.BackupSuffix);
            ShowNotice(mainDamaged
                ? "Your save file was damaged. Your progress was restored from the backup."
                : "Your save file was missing. Your progress was restored from the backup.");
        }
        else if (mainDamaged || backupDamaged)
        {
            ShowNotice("Your save file was damaged and could not be restored. A new game was started.");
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
        catch (Exception e)
        {
            damaged = true;
            _log.Error($"Save file {path} cannot be read: {e.Message}");
            MoveAside(path);
            return null;
        }
    }

    private void MoveAside(string path)
    {
        try
        {
            var stamp = Scene.Clock.Now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
            var target = $"{path}.damaged-{stamp}";
            for (int n = 2; File.Exists(target); n++) target = $"{path}.damaged-{stamp}-{n}";
            File.Move(path, target);
            _log.Error($"The unreadable file was kept as {target}");
        }
        catch (Exception e)
        {
            _log.Error($"Could not move {path} aside", e);
        }
    }

    private void ShowNotice(string message)
    {
        Notice = message;
        OnNotice?.Invoke(message);
    }
}
