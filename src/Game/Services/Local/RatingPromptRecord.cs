using System.Text;
using IronHall.Engine.Logging;
using IronHall.Engine.Storage;

namespace IronHall.Game.Services.Local;

/// <summary>
/// What the install has seen of the rating prompt, kept in a small file in the data folder: nothing yet, asked
/// once and put off (the install's first run, before the player has had a real game), or shown. The prompt
/// shows at most once per install, and never in its first run.
/// </summary>
public sealed class RatingPromptRecord(DataFolder? folder)
{
    public const string FileName = "rating_prompted";
    public const string Deferred = "deferred";
    public const string Shown = "shown";

    private static readonly Logger _log = Log.For("Services");

    /// <summary>The file's word, or null without one (a new install, or no data folder).</summary>
    public string? Read()
    {
        if (folder == null) return null;
        try
        {
            var path = folder.File(FileName);
            // An older or damaged file counts as shown: a player is never asked twice.
            return File.Exists(path) ? File.ReadAllText(path).Trim() is Deferred ? Deferred : Shown : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.Warning($"rating record in {folder.Path} cannot be read ({e.Message}); no prompt this run");
            return Shown;
        }
    }

    /// <summary>Called on the run's one request: true when the prompt should show now. Records the answer first.</summary>
    public bool Decide()
    {
        var seen = Read();
        if (seen == Shown) return false;
        // Without a data folder nothing can be kept, so the prompt shows at once rather than never.
        if (folder == null) return true;
        var next = seen == Deferred ? Shown : Deferred;
        try
        {
            folder.WriteAtomic(FileName, Encoding.UTF8.GetBytes(next + "\n"));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Unrecorded, a shown prompt could come back every run: better not to ask.
            _log.Warning($"rating record in {folder.Path} cannot be kept ({e.Message}); no prompt this run");
            return false;
        }
        return next == Shown;
    }
}
