namespace IronHall.Game.Core.Save;

/// <summary>The save file exists but is not a save tree we can read (truncated, garbled or foreign).</summary>
public sealed class SaveFileDamagedException(string message, Exception? inner = null) : Exception(message, inner);
