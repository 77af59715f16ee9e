using Quillmoor.Kernel.Save;

namespace Quillmoor.Kernel.Settings;

/// <summary>The current engine context's <see cref="CustomPrefs"/> store as the persistence base sees it.</summary>
public sealed class CustomPrefsSettings : ISaveSettings
{
    public static CustomPrefsSettings Instance { get; } = new();

    public SaveValue Save() => CustomPrefs.Save();

    public void Load(SaveValue? value) => CustomPrefs.Load(value);

    public void ClearForRestore() => CustomPrefs.ClearForRestore();
}
