/*
 * Runs the local remote-config service against a real JSON file that plays the server. Values move
 * in two steps, which the tests keep apart: a fetch reads the file, and only an activation makes
 * the result visible to GetValue. Each test has its own temporary folder, removed in Dispose, and
 * starts with no file in it.
 */
using Quillmoor.Engine.Content;
using Quillmoor.Platform.RemoteConfig;

namespace Quillmoor.Platform.Tests.RemoteConfig;

public sealed class LocalRemoteConfigServiceTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("qm-rc-").FullName;

    public void Dispose() => Directory.Delete(_folder, true);

    private string ServerFile => Path.Combine(_folder, LocalRemoteConfigService.FileName);

    private LocalRemoteConfigService Service() => new(PhysicalFileSystem.Instance, ServerFile);

    [Fact]
    public async Task No_file_is_a_server_without_values()
    {
        var service = Service();
        await service.FetchAsync(TimeSpan.Zero);
        // False means that activation changed nothing; the fetch itself still counts as a success.
        Assert.False(await service.ActivateAsync());
        Assert.Equal(RemoteConfigFetchStatus.Success, service.LastFetchStatus);
        Assert.Equal(new RemoteConfigValue(null, RemoteConfigValueSource.StaticValue), service.GetValue("ev_index"));
    }

    [Fact]
    public async Task Strings_are_served_as_they_are_and_other_values_as_their_json_text_after_activation()
    {
        File.WriteAllText(ServerFile, """{"ev_index": "[\"a\"]", "QMAds": {"enable": false}, "n": 3}""");
        var service = Service();
        await service.FetchAsync(TimeSpan.Zero);
        // The fetch has read QMAds, but nothing is active yet, so the value has no text.
        Assert.Null(service.GetValue("QMAds").Text);
        Assert.True(await service.ActivateAsync());

        Assert.Equal(new RemoteConfigValue("[\"a\"]", RemoteConfigValueSource.RemoteValue), service.GetValue("ev_index"));
        // The object comes back with the space after its colon, as written in the file, not
        // re-serialized.
        Assert.Equal("{\"enable\": false}", service.GetValue("QMAds").Text);
        Assert.Equal("3", service.GetValue("n").Text);
        await service.FetchAsync(TimeSpan.Zero);
        // Fetching the same file again brings nothing new, so the second activation reports false.
        Assert.False(await service.ActivateAsync());
    }

    /// <summary>
    /// One text is broken JSON, the other is valid JSON whose root is an array; both must fail
    /// alike, as the root has to be an object of keys.
    /// </summary>
    [Theory]
    [InlineData("{not json")]
    [InlineData("[1, 2]")]
    public async Task A_bad_file_fails_the_fetch_and_keeps_the_active_values(string text)
    {
        File.WriteAllText(ServerFile, """{"k": "v"}""");
        var service = Service();
        await service.FetchAsync(TimeSpan.Zero);
        await service.ActivateAsync();
        File.WriteAllText(ServerFile, text);

        await Assert.ThrowsAsync<InvalidDataException>(() => service.FetchAsync(TimeSpan.Zero));
        Assert.Equal(RemoteConfigFetchStatus.Failure, service.LastFetchStatus);
        Assert.Equal("v", service.GetValue("k").Text);
    }

    [Fact]
    public async Task Switched_failures_fail_fetch_and_activation()
    {
        var service = Service();
        service.FailFetch = true;
        await Assert.ThrowsAsync<IOException>(() => service.FetchAsync(TimeSpan.Zero));
        // The fetch switch goes off first, so that the next fetch passes and the exception can
        // only come from the activation.
        service.FailFetch = false;
        service.FailActivate = true;
        await service.FetchAsync(TimeSpan.Zero);
        await Assert.ThrowsAsync<InvalidOperationException>(() => service.ActivateAsync());
    }

    [Fact]
    public async Task Editing_the_file_pushes_an_update_from_the_watchers_thread()
    {
        using var service = new LocalRemoteConfigService(PhysicalFileSystem.Instance, ServerFile, watch: true);
        // The event is raised on another thread; asynchronous continuations keep the rest of the
        // test from running inside the service's callback.
        var pushed = new TaskCompletionSource<RemoteConfigUpdateError>(TaskCreationOptions.RunContinuationsAsynchronously);
        service.ConfigUpdated += error =>
        {
            // A read in the middle of the write sees a torn file; the next notification brings the whole one.
            if (error == RemoteConfigUpdateError.None)
                pushed.TrySetResult(error);
        };
        // The handler is attached before the write, or the notification could be missed.
        File.WriteAllText(ServerFile, """{"k": "pushed"}""");

        // The delay bounds the wait, so a push that never comes fails the test after ten seconds
        // instead of hanging it.
        var finished = await Task.WhenAny(pushed.Task, Task.Delay(TimeSpan.FromSeconds(10)));
        Assert.Same(pushed.Task, finished);
        // No FetchAsync is called here: the push has already fetched the new values, and they only
        // need activating.
        Assert.True(await service.ActivateAsync());
        Assert.Equal("pushed", service.GetValue("k").Text);
    }
}
