/*
 * Holds events between registration and closing, then records them. AddEventWithKey files an event
 * in the open table under a new key; CloseEventWithKey takes it out, copies it into a record,
 * queues that in memory and appends its JSON to the file. An event that is never closed stays in
 * the table and is not recorded.
 */
using System.Globalization;
using System.Text;
using System.Text.Json;
using IronHall.Engine.Logging;
using IronHall.Engine.Storage;
using IronHall.Engine.Time;

namespace IronHall.Game.Services.Local;

/// <summary>
/// The stand-in's analytics: each closed event becomes one JSON line in the data folder and a debug line,
/// and the last ones are kept in memory. Nothing leaves the machine.
/// </summary>
public sealed class AnalyticsLog(DataFolder? folder, IClock clock, int keepInMemory = 256)
{
    public const string FileName = "analytics.jsonl";

    private static readonly Logger _log = Log.For("Analytics");

    private readonly Dictionary<int, GenericEvent> _open = new();
    private readonly Queue<AnalyticsRecord> _recent = new();
    /// <summary>
    /// Raised before use, so the first key is 1.
    /// </summary>
    private int _lastKey;

    public IReadOnlyCollection<AnalyticsRecord> Recent => _recent;

    public int AddEventWithKey(GenericEvent gameEvent)
    {
        ArgumentNullException.ThrowIfNull(gameEvent);
        int key = ++_lastKey;
        // Keeps the event itself, not a copy: slots set before the close still reach the record.
        _open[key] = gameEvent;
        return key;
    }

    public void CloseEventWithKey(int key)
    {
        // Removing the key as it is read means a second close of the same key only logs the
        // warning.
        if (!_open.Remove(key, out var gameEvent))
        {
            _log.Warning($"analytics key {key} is not open; nothing sent");
            return;
        }
        // The spreads copy the slots, so later changes to the event leave the record as it was.
        var record = new AnalyticsRecord(key, clock.Now, gameEvent.EventName,
            [.. gameEvent.StringParams], [.. gameEvent.IntParams], [.. gameEvent.BoolParams]);
        // Added first, then trimmed from the oldest end: with the default 256, the 257th record
        // pushes out the first.
        _recent.Enqueue(record);
        while (_recent.Count > keepInMemory) _recent.Dequeue();
        var line = ToJson(record);
        _log.Debug(line);
        Append(line);
    }

    public static string ToJson(AnalyticsRecord record)
    {
        using var stream = new MemoryStream();
        // The writer buffers, so its block must end, which flushes it, before the stream is read
        // below.
        using (var w = new Utf8JsonWriter(stream))
        {
            w.WriteStartObject();
            w.WriteNumber("key", record.Key);
            w.WriteString("at", record.At.ToString("yyyy-MM-ddTHH:mm:ss.fff", CultureInfo.InvariantCulture));
            w.WriteString("name", record.Name);
            WriteSlots(w, "string", record.Strings, static (w, k, v) => w.WriteString(k, v));
            // WriteSlots skips null slots, so Value has something to read here and for the bools.
            WriteSlots(w, "int", record.Ints, static (w, k, v) => w.WriteNumber(k, v!.Value));
            WriteSlots(w, "bool", record.Bools, static (w, k, v) => w.WriteBoolean(k, v!.Value));
            w.WriteEndObject();
        }
        return Encoding.UTF8.GetString(stream.ToArray());
    }

    // Only set slots are written, keyed by their index, so a reader sees exactly what the game sent.
    private static void WriteSlots<T>(Utf8JsonWriter w, string name, IReadOnlyList<T> slots, Action<Utf8JsonWriter, string, T> write)
    {
        // The object is written even with no slot set: an event with only bool 0 gives
        // "string":{},"int":{},"bool":{"0":true}.
        w.WriteStartObject(name);
        for (int i = 0; i < slots.Count; i++)
            if (slots[i] is not null) write(w, i.ToString(CultureInfo.InvariantCulture), slots[i]);
        w.WriteEndObject();
    }

    private void Append(string line)
    {
        if (folder == null) return;
        try
        {
            folder.Ensure();
            File.AppendAllText(folder.File(FileName), line + "\n");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Warned once, but each later event still tries the file again.
            _log.WarningOnce("write", $"analytics file in {folder.Path} cannot be written ({e.Message}); events stay in memory only");
        }
    }
}
