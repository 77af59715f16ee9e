namespace Quillmoor.Kernel.Utilities;

/// <summary>Runs a release action the first time only.</summary>
internal sealed class ReleaseOnce(Action release)
{
    public bool IsDone { get; private set; }

    public void Run()
    {
        if (IsDone)
            return;
        IsDone = true;
        release();
    }
}
