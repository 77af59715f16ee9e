namespace Quillmoor.Kernel.Save;

/// <summary>Runs first in the boot load, before the save files are read (repairs an account switch cut short).</summary>
public interface IBeforeLoadHook
{
    void BeforeLoadGame(string saveDirectory);
}
