namespace Quillmoor.Kernel.Save;

/// <summary>One registered saveable of the root: stored under the name of <paramref name="Key"/>; none when the component is missing.</summary>
public readonly record struct SaveableEntry(Enum Key, ISaveable? Saveable)
{
    public string Name => SaveObject.KeyOf(Key);
}
