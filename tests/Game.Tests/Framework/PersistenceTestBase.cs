/*
 * Gives a derived test class its own persistence fixture and log capture, made when the test
 * object is built and released in Dispose.
 */
using Quillmoor.Engine.Logging;
using Quillmoor.Framework;

namespace Quillmoor.Game.Tests.Framework;

/// <summary>A persistence fixture and the log lines of one test.</summary>
public abstract class PersistenceTestBase : IDisposable
{
    private readonly PersistenceFixture _fixture = new();

    private protected PersistenceFixture F => _fixture;

    private protected LogCapture LogLines { get; } = Log.Capture();

    private protected SavePersistence P => _fixture.Persistence;

    public void Dispose()
    {
        // The capture ends first, so lines logged while the fixture is torn down are not
        // collected.
        LogLines.Dispose();
        _fixture.Dispose();
        GC.SuppressFinalize(this);
    }
}
