/*
 * Walks a settings type and the parsed JSON side by side, changing the target in place. BindObject
 * takes the property list from the serializer's metadata and passes each value found to
 * BindProperty, which recurses for groups, sends lists to BindArray and leaves the rest to
 * TryReadValue. A refused value does not stop the walk: Report adds a message to the list given to
 * the constructor, so one pass gathers the problems of the whole file. The position map must be
 * built from the same bytes as the JSON, or messages point to the wrong place.
 */
using System.Globalization;
using System.Reflection;
using System.Text.Json;
using System.Text.Json.Nodes;
using System.Text.Json.Serialization.Metadata;

namespace IronHall.Game.Settings;

/// <summary>
/// Writes the values of one parsed file into a settings tree, key by key. Every value that is
/// missing, of the wrong kind or breaks its rule is reported and leaves the tree's value as it
/// was, so the shipped file falls back to the built-in defaults and an override file to the
/// shipped values.
/// </summary>
internal sealed class SettingsBinder
{
    /// <summary>
    /// Metadata lookup, reading and cloning share these options, so they agree on property names
    /// and kinds.
    /// </summary>
    internal static readonly JsonSerializerOptions Options = new()
    {
        TypeInfoResolver = new DefaultJsonTypeInfoResolver(),
        WriteIndented = true,
    };

    private readonly string _filePath;
    private readonly JsonPositionMap _positions;
    private readonly bool _reportMissing;
    private readonly List<SettingsMessage> _messages;

    /// <param name="reportMissing">True for a complete file (the shipped one), false for an override that names only what it changes.</param>
    public SettingsBinder(string filePath, JsonPositionMap positions, bool reportMissing, List<SettingsMessage> messages)
    {
        _filePath = filePath;
        _positions = positions;
        _reportMissing = reportMissing;
        _messages = messages;
    }

    /// <summary>
    /// Two passes: the type's properties first, then the file's keys. The second needs the complete
    /// set of known names to tell a stray key from a real one.
    /// </summary>
    public void BindObject(JsonObject json, object target, string path)
    {
        var info = Options.GetTypeInfo(target.GetType());
        var known = new HashSet<string>(StringComparer.Ordinal);
        foreach (var property in info.Properties)
        {
            known.Add(property.Name);
            var childPath = SettingsPath.Child(path, property.Name);
            // A key written with the value null counts as present: child is null here, and
            // BindProperty rejects it instead of calling it missing.
            if (!json.TryGetPropertyValue(property.Name, out var child))
            {
                if (_reportMissing)
                    Report(SettingsSeverity.Warning, childPath, $"missing; using {Show(property.Get!(target))}");
                continue;
            }
            BindProperty(property, target, child, childPath);
        }
        foreach (var (key, _) in json)
        {
            if (known.Contains(key)) continue;
            // Only surrounding spaces are forgiven in the search for a hint: "price " leads to
            // "price", while "Price" gets the plain message.
            var hint = known.FirstOrDefault(k => k.Trim() == key.Trim());
            var text = hint is null
                ? $"unknown key \"{key}\" is ignored"
                : $"unknown key \"{key}\" is ignored; the key is \"{hint}\" (mind the spaces)";
            Report(SettingsSeverity.Warning, SettingsPath.Child(path, key), text);
        }
    }

    private void BindProperty(JsonPropertyInfo property, object target, JsonNode? json, string path)
    {
        var current = property.Get!(target);
        // For a list these checks apply to each plain entry. Groups do not use them, as their own
        // properties carry their own checks.
        var checks = property.AttributeProvider?.GetCustomAttributes(typeof(SettingCheckAttribute), true)
            .Cast<SettingCheckAttribute>().ToArray() ?? [];
        switch (Options.GetTypeInfo(property.PropertyType).Kind)
        {
            case JsonTypeInfoKind.Object:
                if (json is not JsonObject obj)
                {
                    Reject(path, $"expected a group of keys {{ ... }}, found {Describe(json)}", "the current values");
                    return;
                }
                // An existing group is filled in place, so keys the file leaves out keep their
                // values; a null one needs a parameterless constructor.
                var record = current ?? Activator.CreateInstance(property.PropertyType)!;
                BindObject(obj, record, path);
                // Needed when the group was null, or is a value type and so was edited as a boxed
                // copy.
                property.Set!(target, record);
                return;
            case JsonTypeInfoKind.Enumerable:
                if (json is not JsonArray array)
                {
                    Reject(path, $"expected a list [ ... ], found {Describe(json)}", Show(current));
                    return;
                }
                // Lists must be declared as arrays: both the cast and the element type lookup
                // depend on it.
                property.Set!(target, BindArray(array, (Array?)current, property.PropertyType.GetElementType()!, checks, path));
                return;
            default:
                if (TryReadValue(json, property.PropertyType, checks, path, current, out var value))
                    property.Set!(target, value);
                return;
        }
    }

    // Entry i starts from the tree's entry i (or a fresh default past its end), so an override
    // entry may name only the keys it changes. The list takes the file's length.
    private Array BindArray(JsonArray json, Array? current, Type elementType, SettingCheckAttribute[] checks, string path)
    {
        // With three current entries and five in the file, entries 0 to 2 start from the current
        // ones and 3 and 4 from defaults; with two in the file, the third is dropped.
        var result = Array.CreateInstance(elementType, json.Count);
        var isRecord = Options.GetTypeInfo(elementType).Kind == JsonTypeInfoKind.Object;
        for (var i = 0; i < json.Count; i++)
        {
            var entryPath = SettingsPath.Index(path, i);
            var basis = current is not null && i < current.Length ? current.GetValue(i) : null;
            if (isRecord)
            {
                // Binding changes the record, so it works on a copy and the old array keeps its
                // values.
                var record = basis is null ? Activator.CreateInstance(elementType)! : Clone(basis);
                if (json[i] is JsonObject obj) BindObject(obj, record, entryPath);
                else Reject(entryPath, $"expected a group of keys {{ ... }}, found {Describe(json[i])}", "the default entry");
                result.SetValue(record, i);
                continue;
            }
            basis ??= elementType.IsValueType ? Activator.CreateInstance(elementType) : "";
            // A refused entry still fills its slot, so the entries after it keep their indexes.
            result.SetValue(TryReadValue(json[i], elementType, checks, entryPath, basis, out var value) ? value : basis, i);
        }
        return result;
    }

    /// <summary>
    /// On false the error is already reported, and value may still hold the refused number, so
    /// callers use it only on true.
    /// </summary>
    private bool TryReadValue(JsonNode? json, Type type, SettingCheckAttribute[] checks, string path, object? current, out object? value)
    {
        value = null;
        if (json is JsonValue)
        {
            try
            {
                value = json.Deserialize(type, Options);
            }
            catch (Exception e) when (e is JsonException or InvalidOperationException or FormatException)
            {
                value = null;
            }
        }
        // Wrong kinds and failed conversions both end here: 1.5 for an int gives "expected a whole
        // number, found 1.5".
        if (value is null)
        {
            Reject(path, $"expected {Expected(type)}, found {Describe(json)}", Show(current));
            return false;
        }
        // A float reads 1e39 as infinity, which no price or period survives.
        if (value is float f && !float.IsFinite(f) || value is double d && !double.IsFinite(d))
        {
            Reject(path, $"{Describe(json)} is too large", Show(current));
            return false;
        }
        if (value is IConvertible number and not string)
        {
            // The first broken rule ends the search, so a value gets one message. With
            // AboveAttribute(0), a 0 in the file gives "0 must be more than 0".
            foreach (var check in checks)
            {
                var problem = check.Check(number.ToDouble(CultureInfo.InvariantCulture));
                if (problem is null) continue;
                Reject(path, $"{Show(value)} {problem}", Show(current));
                return false;
            }
        }
        return true;
    }

    /// <summary>
    /// A deep copy by way of JSON, using the runtime type; only what the serializer writes and
    /// reads back is carried over.
    /// </summary>
    internal static object Clone(object record)
    {
        var type = record.GetType();
        return JsonSerializer.Deserialize(JsonSerializer.SerializeToUtf8Bytes(record, type, Options), type, Options)!;
    }

    /// <summary>
    /// This only reports; keeping the old value is up to the caller, which must not write the new
    /// one.
    /// </summary>
    private void Reject(string path, string problem, string kept) =>
        Report(SettingsSeverity.Error, path, $"{problem}; keeping {kept}");

    private void Report(SettingsSeverity severity, string path, string text)
    {
        // A missing key has no position of its own, so Find climbs to the nearest parent: without
        // "shop.price" the message points at "shop".
        var (line, column) = _positions.Find(path);
        _messages.Add(new SettingsMessage(severity, _filePath, line, column, path, text));
    }

    /// <summary>
    /// A whole settings group gets a short phrase, tested before the general case, which would put
    /// all its JSON into the message.
    /// </summary>
    internal static string Show(object? value) => value switch
    {
        null => "no value",
        string s => $"\"{s}\"",
        PelkGameSettings.GameSettings.ServerObjectBase => "the default values",
        _ => JsonSerializer.Serialize(value, value.GetType(), CompactOptions),
    };

    private static readonly JsonSerializerOptions CompactOptions = new() { TypeInfoResolver = new DefaultJsonTypeInfoResolver() };

    /// <summary>
    /// A JSON null appears in the tree as a null node, hence the first case.
    /// </summary>
    private static string Describe(JsonNode? json) => json switch
    {
        null => "null",
        JsonObject => "a group of keys",
        JsonArray => "a list",
        _ => json.ToJsonString(),
    };

    /// <summary>
    /// Other types show their .NET name, so a bool reads "expected Boolean".
    /// </summary>
    private static string Expected(Type type) =>
        type == typeof(int) ? "a whole number"
        : type == typeof(float) || type == typeof(double) ? "a number"
        : type == typeof(string) ? "a text in quotes"
        : type.Name;
}
