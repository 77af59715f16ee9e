using Quillmoor.Kernel.Utilities;

namespace Quillmoor.Kernel.Save;

/// <summary>An open hold on save writes; the first dispose releases it, later ones do nothing.</summary>
public sealed class PersistenceScopeHandle : IDisposable
{
    private readonly ReleaseOnce _release;

    internal PersistenceScopeHandle(Action release) => _release = new ReleaseOnce(release);

    public bool IsDisposed => _release.IsDone;

    public void Dispose() => _release.Run();
}
