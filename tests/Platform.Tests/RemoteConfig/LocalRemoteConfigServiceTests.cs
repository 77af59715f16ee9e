using Quillmoor.Platform.RemoteConfig;

namespace Quillmoor.Platform.Tests.RemoteConfig;

public sealed class LocalRemoteConfigServiceTests
{
    [Fact]
    public void Without_a_server_the_first_fetch_is_never_pending_and_no_server_time_is_trusted()
    {
        var config = new LocalRemoteConfigService();
        Assert.False(config.Started);

        config.Start(["ks_unlock"], 60, 180);

        Assert.True(config.Started);
        Assert.Equal(["ks_unlock"], config.Keys);
        Assert.False(config.IsInitialFetchPending);
        Assert.Null(config.TrustedUtcNow);
    }
}
