namespace IronHall.Game.Core.Save;

/// <summary>A component whose state lives in the save tree under <see cref="GetUniqueID"/>.</summary>
public interface ISavable
{
    /// <summary>Receives the stored record; null when none was stored, which means "initialise".</summary>
    void SetData(object? data);

    /// <summary>The record to store: a save record, or null to store nothing.</summary>
    object? GetData();

    /// <summary>Creates a fresh record with start values.</summary>
    void Initialize();

    /// <summary>Key of this component in its entity's dictionary; designer-set and never changed.</summary>
    int GetUniqueID();
}
