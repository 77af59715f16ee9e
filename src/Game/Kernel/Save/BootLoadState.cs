namespace Quillmoor.Kernel.Save;

/// <summary>How the boot load ended.</summary>
public enum BootLoadState
{
    /// <summary>The main file or the backup was read.</summary>
    LocalReady = 0,

    /// <summary>No save file: a new game.</summary>
    FirstInstall = 1,

    /// <summary>A save existed but neither copy decoded: a new game runs with writes held.</summary>
    RecoveryPending = 2,
}
