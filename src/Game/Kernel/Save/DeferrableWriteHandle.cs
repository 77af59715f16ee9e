using Quillmoor.Kernel.Utilities;

namespace Quillmoor.Kernel.Save;

/// <summary>
/// An open scope in which save requests only mark the document dirty, without the
/// business-write notification. It writes nothing when disposed.
/// </summary>
public sealed class DeferrableWriteHandle : IDisposable
{
    private readonly ReleaseOnce _release;

    internal DeferrableWriteHandle(Action release) => _release = new ReleaseOnce(release);

    public bool IsDisposed => _release.IsDone;

    public void Dispose() => _release.Run();
}
