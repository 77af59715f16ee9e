namespace Quillmoor.Kernel.Save;

/// <summary>
/// The persistence contract of every saved component: a save value (usually an object keyed by
/// the component's own tag enum) and the way back. The document travels along to nested saves.
/// </summary>
public interface ISaveable
{
    SaveValue? Save(SaveDocument document);

    void Load(SaveValue? value, SaveDocument document);
}
