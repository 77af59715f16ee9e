using Quillmoor.Engine.Core;

namespace Quillmoor.Engine.Tests.Core;

/// <summary>A host made in the test class constructor is current in the test method, before and after an await.</summary>
public sealed class HostInTestConstructorTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    [Fact]
    public void The_host_is_current() => Assert.Same(_host.context, EngineContext.Current);

    [Fact]
    public async Task The_host_stays_current_across_awaits()
    {
        await Task.Yield();
        Assert.Same(_host.context, EngineContext.Current);
    }

    public void Dispose() => _host.Dispose();
}
