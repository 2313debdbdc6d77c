using System.Text;
using IronHall.Engine.Logging;
using IronHall.Engine.Storage;

namespace IronHall.Game.Services.Local;

/// <summary>
/// Keeps the player id in its own small file in the data folder, made on the first run.
/// An unreadable file is moved aside and a new id is made, so the game still starts.
/// </summary>
public sealed class PlayerIdStore(DataFolder? folder)
{
    public const string FileName = "player_id.txt";

    private static readonly Logger _log = Log.For("Services");

    private string? _id;

    public string Get()
    {
        if (_id != null) return _id;
        if (folder == null) return _id = NewId();
        var path = folder.File(FileName);
        try
        {
            if (File.Exists(path))
            {
                var text = File.ReadAllText(path).Trim();
                if (IsUsable(text)) return _id = text;
                var aside = path + ".bad";
                File.Move(path, aside, overwrite: true);
                _log.Warning($"{path} did not hold a player id; kept it as {aside} and made a new one");
            }
            _id = NewId();
            folder.WriteAtomic(FileName, Encoding.UTF8.GetBytes(_id));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _id ??= NewId();
            _log.Warning($"player id file {path} could not be used ({e.Message}); this run uses {_id}");
        }
        return _id;
    }

    private static string NewId() => Guid.NewGuid().ToString("N");

    private static bool IsUsable(string text) =>
        text.Length is > 0 and <= 64 && text.All(c => char.IsAsciiLetterOrDigit(c) || c == '-');
}
