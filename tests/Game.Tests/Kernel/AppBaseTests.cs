/*
 * Checks that the static calls on AppBase pass to the installed persistence, and that they do
 * nothing, without throwing, when none is installed.
 */
using Quillmoor.Kernel.Save;

namespace Quillmoor.Game.Tests.Kernel;

public class AppBaseTests : PersistenceTestBase
{
    [Fact]
    public void Requests_reach_the_installed_persistence_base()
    {
        AppBase.Install(P);
        P.LoadGame();
        Assert.Same(P, AppBase.Persistence);
        using (AppBase.BeginPersistenceScope("hold"))
        {
            Assert.True(AppBase.IsPersistenceScopeActive);
            // An immediate save is refused while the scope is open; the same call succeeds below
            // once the scope has ended.
            Assert.False(AppBase.SaveGameImmediate());
        }
        AppBase.SaveGame();
        Assert.True(AppBase.HasUnsavedBusinessChange);
        Assert.True(AppBase.SaveGameImmediate());
        // SaveGame only recorded a request and the held call wrote nothing, so one real write
        // gives version 1.
        Assert.Equal(1, AppBase.DataVersion);
        Assert.Equal(BootLoadState.FirstInstall, AppBase.BootState);
    }

    [Fact]
    public void Without_a_persistence_base_requests_do_nothing()
    {
        using var host = new Quillmoor.Engine.Core.HeadlessHost(); // a fresh engine context with no root
        Assert.Null(AppBase.Persistence);
        AppBase.SaveGame();
        Assert.False(AppBase.SaveGameImmediate());
        // Callers can open and dispose a scope without first asking whether a persistence exists;
        // no scope becomes active.
        using var hold = AppBase.BeginPersistenceScope("hold", 3f);
        Assert.False(AppBase.IsPersistenceScopeActive);
        Assert.Null(AppBase.SnapshotMemory());
    }
}
