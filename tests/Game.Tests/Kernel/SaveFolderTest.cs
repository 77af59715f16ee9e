namespace Quillmoor.Game.Tests.Kernel;

/// <summary>A test class that works in its own temporary folder.</summary>
public abstract class SaveFolderTest : IDisposable
{
    private protected SaveTestFolder Folder { get; } = new();

    public void Dispose()
    {
        Folder.Dispose();
        GC.SuppressFinalize(this);
    }
}
