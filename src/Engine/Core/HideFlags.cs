namespace Quillmoor.Engine.Core;

/// <summary>Bookkeeping flags: hidden objects stay out of debug dumps, unsaved ones out of saves.</summary>
[Flags]
public enum HideFlags
{
    None = 0,
    HideInHierarchy = 1,
    DontSave = 2,
    HideAndDontSave = HideInHierarchy | DontSave,
}
