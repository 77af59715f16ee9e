namespace Quillmoor.Kernel.Save;

/// <summary>
/// How any part of the game asks for its changes to be saved. The persistence base answers;
/// <see cref="AppBase.Saves"/> reaches the one of the current engine context.
/// </summary>
public interface ISaveRequests
{
    /// <summary>Marks the document dirty without a business write (most change events).</summary>
    void MarkDirty();

    /// <summary>Dirty plus a business write outside a deferrable scope; written at the next fixed step.</summary>
    void SaveGame();

    /// <summary>Writes now; false when held, suppressed or failed.</summary>
    bool SaveGameImmediate();

    /// <summary>A business change happened (it may release the cloud start-up hold).</summary>
    void NotifyBusinessWrite();
}
