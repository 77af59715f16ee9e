/*
 * Gives derived test classes a host, a fixture and a log capture, created in that order by the
 * initializers and disposed in reverse, so the host is there for as long as the other two.
 */
using Quillmoor.Engine.Core;
using Quillmoor.Engine.Logging;
using Quillmoor.Kernel.Save;

namespace Quillmoor.Game.Tests.Kernel;

/// <summary>A persistence fixture, a headless host and the log lines of one test.</summary>
public abstract class PersistenceTestBase : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly PersistenceFixture _fixture = new();

    private protected PersistenceFixture F => _fixture;

    private protected LogCapture LogLines { get; } = Log.Capture();

    private protected SavePersistence P => _fixture.Persistence;

    public void Dispose()
    {
        LogLines.Dispose();
        _fixture.Dispose();
        _host.Dispose();
        GC.SuppressFinalize(this);
    }
}
