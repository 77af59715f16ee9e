namespace Quillmoor.Kernel.Save;

/// <summary>The settings kept in the save, written under "CustomPrefs" before every saveable.</summary>
public interface ISaveSettings
{
    SaveValue Save();

    void Load(SaveValue? value);

    /// <summary>Empties the store before a restore loads another document's settings.</summary>
    void ClearForRestore();
}
