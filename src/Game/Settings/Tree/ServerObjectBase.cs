namespace PelkGameSettings.GameSettings;

/// <summary>
/// Base of every record of the tuning tree. A record's keys are its JSON property names
/// (the field name unless a <c>[JsonPropertyName]</c> says otherwise), in declaration order.
/// Game code only reads records; the loader is the one writer.
/// </summary>
public abstract class ServerObjectBase
{
}
