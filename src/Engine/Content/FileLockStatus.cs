namespace Quillmoor.Engine.Content;

/// <summary>What trying to lock a file gave.</summary>
public enum FileLockStatus
{
    /// <summary>This process holds the lock until the handle is disposed or the process ends.</summary>
    Held = 0,

    /// <summary>Another holder has it.</summary>
    InUse = 1,

    /// <summary>The file cannot be made at all (the folder cannot be written); nobody holds it.</summary>
    Unavailable = 2,
}
