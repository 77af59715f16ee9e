namespace Quillmoor.Kernel.Save;

/// <summary>
/// The static entry to the persistence base, for every subsystem that requests saves, opens
/// holds or restores documents. The root installs its <see cref="SavePersistence"/> into the
/// engine context at wake-up (so each headless test has its own); until then requests do
/// nothing and writes report false. A test installs its own in its engine context.
/// </summary>
public static class AppBase
{
    /// <summary>The persistence base of the current engine context, else none.</summary>
    public static SavePersistence? Persistence
        => EngineContext.Current.TryGetService<Holder>(out var installed) ? installed!.Value : null;

    /// <summary>Where save requests go: the route the current engine context set, else its persistence base, else none.</summary>
    public static ISaveRequests? Saves
        => EngineContext.Current.TryGetService<Route>(out var route) && route!.Requests is { } requests ? requests : Persistence;

    /// <summary>
    /// Sends the current engine context's save requests through <paramref name="requests"/>, which passes them on (a
    /// watcher that counts them); none sends them straight to the persistence base again.
    /// </summary>
    public static void RouteRequests(ISaveRequests? requests) => EngineContext.Current.SetService(new Route(requests));

    /// <summary>Installs the persistence base of the current engine context (the root's wake-up, or a test).</summary>
    public static void Install(SavePersistence? persistence) => EngineContext.Current.SetService(new Holder(persistence));

    public static string? ResolvedSaveDirectory => Persistence?.ResolvedSaveDirectory;

    public static string? SaveFilePath => Persistence?.SaveFilePath;

    public static int DataVersion => Persistence?.DataVersion ?? 0;

    public static bool HasUnsavedBusinessChange => Persistence?.HasUnsavedBusinessChange ?? false;

    public static bool IsPersistenceSuppressed => Persistence?.IsPersistenceSuppressed ?? false;

    public static bool IsPersistenceScopeActive => Persistence?.IsPersistenceScopeActive ?? false;

    public static BootLoadState BootState => Persistence?.BootState ?? BootLoadState.FirstInstall;

    public static SaveValue? LastLoadedCloudMetaNode => Persistence?.LastLoadedCloudMetaNode;

    public static bool LastLoadedCloudMetaPresent => Persistence?.LastLoadedCloudMetaPresent ?? false;

    public static bool IsLocalFutureWire => Persistence?.IsLocalFutureWire ?? false;

    public static bool LastLoadedFromBackup => Persistence?.LastLoadedFromBackup ?? false;

    public static bool LastWriteFailed => Persistence?.LastWriteFailed ?? false;

    /// <summary>Marks the document dirty without a business write (most change events).</summary>
    public static void MarkDirty() => Saves?.MarkDirty();

    /// <summary>A save request: dirty plus a business write outside a deferrable scope.</summary>
    public static void SaveGame() => Saves?.SaveGame();

    public static bool SaveGameImmediate() => Saves?.SaveGameImmediate() ?? false;

    public static void NotifyBusinessWrite() => Saves?.NotifyBusinessWrite();

    public static void MarkSaved() => Persistence?.MarkSaved();

    public static DeferrableWriteHandle BeginDeferrableWrites(string reason)
        => Persistence?.BeginDeferrableWrites(reason) ?? new DeferrableWriteHandle(static () => { });

    public static PersistenceScopeHandle BeginPersistenceScope(string reason)
        => Persistence?.BeginPersistenceScope(reason) ?? new PersistenceScopeHandle(static () => { });

    public static PersistenceScopeHandle BeginPersistenceScope(string reason, float maxSeconds)
        => Persistence?.BeginPersistenceScope(reason, maxSeconds) ?? new PersistenceScopeHandle(static () => { });

    public static int ExpireTimedPersistenceScopes(float now) => Persistence?.ExpireTimedPersistenceScopes(now) ?? 0;

    public static void SuppressPersistence(string reason) => Persistence?.SuppressPersistence(reason);

    public static void OnExternalDocumentCommitted() => Persistence?.OnExternalDocumentCommitted();

    public static SaveDocument? CreateGameSaveDocument() => Persistence?.CreateGameSaveDocument();

    public static SaveDocument? SnapshotMemory() => Persistence?.SnapshotMemory();

    public static bool RestoreMemory(SaveDocument? document) => Persistence?.RestoreMemory(document) ?? false;

    public static bool ResolveRecoveryAsNewGame() => Persistence?.ResolveRecoveryAsNewGame() ?? false;

    public static void MarkRecoveryResolvedByRestore() => Persistence?.MarkRecoveryResolvedByRestore();

    public static bool CommitRestoreExact(SaveDocument? document) => Persistence?.CommitRestoreExact(document) ?? false;

    public static bool AreSaveablesRestoreClassified() => Persistence?.AreSaveablesRestoreClassified() ?? false;

    public static bool ResetForRestore() => Persistence?.ResetForRestore() ?? false;

    public static bool ApplyFreshProfileForAccountSwitch() => Persistence?.ApplyFreshProfileForAccountSwitch() ?? false;

    public static void Quit() => Persistence?.Quit();

    private sealed record Holder(SavePersistence? Value);

    private sealed record Route(ISaveRequests? Requests);
}
