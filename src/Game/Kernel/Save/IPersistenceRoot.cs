namespace Quillmoor.Kernel.Save;

/// <summary>What the persistence base needs of the application root.</summary>
public interface IPersistenceRoot
{
    /// <summary>The saved components in their stored order.</summary>
    IReadOnlyList<SaveableEntry> Saveables { get; }

    /// <summary>
    /// Loads a document into the live state: the root's own steps, then
    /// <see cref="SavePersistence.LoadSaveables"/> (settings first, then the registry).
    /// </summary>
    void Load(SaveObject root, SaveDocument document);

    /// <summary>Sets up a new game when there is no save to read.</summary>
    void NewGame();
}
