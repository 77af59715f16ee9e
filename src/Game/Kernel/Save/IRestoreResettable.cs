namespace Quillmoor.Kernel.Save;

/// <summary>Components a cloud restore resets to their fresh state (as built, before any load) first.</summary>
public interface IRestoreResettable
{
    void ResetForRestore();
}
