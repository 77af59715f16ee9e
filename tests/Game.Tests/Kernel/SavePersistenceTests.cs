/*
 * Drives the persistence object P against a fixture F with a fake root, fake settings, a clock the
 * test sets and files on disk, then checks the files, the log and the boot state. The usual path
 * is LoadGame, a change marked by MarkDirty or SaveGame, then FixedUpdate, which does the write;
 * Save and SaveGameImmediate write within the call. Open persistence scopes, pending recovery and
 * suppression hold those writes back. A second fixture on the same folder plays another launch.
 * Log lines are compared as text, so rewording a message breaks tests here.
 */
using Quillmoor.Kernel.Save;
using static Quillmoor.Game.Tests.Kernel.PersistenceFixture;

namespace Quillmoor.Game.Tests.Kernel;

public class SavePersistenceTests : PersistenceTestBase
{
    /// <summary>
    /// Puts a recorder on P and hands it back. It sees only what happens after this call, so the
    /// place where a test calls it matters.
    /// </summary>
    private RecordingCloudHooks Hooks()
    {
        var hooks = new RecordingCloudHooks();
        P.CloudHooks = hooks;
        return hooks;
    }

    [Fact]
    public void First_install_starts_a_new_game_and_the_first_dirty_step_writes_it()
    {
        P.LoadGame();
        Assert.Equal(BootLoadState.FirstInstall, P.BootState);
        Assert.Equal(1, F.Root.NewGames);
        Assert.False(P.IsPersistenceScopeActive);
        // The prefix also covers backup and set-aside copies, so a first install must leave none
        // of those either.
        Assert.DoesNotContain(F.SaveFiles(), n => n.StartsWith("savegame", StringComparison.Ordinal));

        P.FixedUpdate();
        Assert.DoesNotContain("savegame.bin", F.SaveFiles()); // nothing changed yet

        P.MarkDirty();
        P.FixedUpdate();
        Assert.Contains("savegame.bin", F.SaveFiles());
        // 100 is the Inventory value after the fake root's new game, so the file holds the state
        // that LoadGame started, not defaults.
        Assert.Equal(100, ValueOf(F.Read(F.MainFile), "Inventory"));
        Assert.False(P.IsDirty);
        // One commit takes the version from 0 to 1, and the same number must reach the preference
        // store.
        Assert.Equal(1, P.DataVersion);
        Assert.Equal(1, F.Prefs.GetInt("AppDataVersion"));
    }

    [Fact]
    public void Nothing_is_written_before_the_boot_load()
    {
        var hooks = Hooks();
        // Each way of writing is tried while no load has run. A write here could replace a good
        // save with empty state.
        P.SaveGame();
        P.FixedUpdate();
        Assert.False(P.Save());
        Assert.False(P.SaveGameImmediate());
        Assert.DoesNotContain(hooks.Calls, c => c.StartsWith("committed", StringComparison.Ordinal));
        // The refused requests leave the dirty mark set, so the change is not forgotten.
        Assert.True(P.IsDirty);
    }

    [Fact]
    public void Two_changes_in_a_frame_give_one_write_at_the_next_fixed_step()
    {
        var hooks = Hooks();
        P.LoadGame();
        // Both calls end in the same pending write. The first FixedUpdate commits it and clears
        // the mark, so the second finds nothing to do.
        P.MarkDirty();
        P.SaveGame();
        P.FixedUpdate();
        P.FixedUpdate();
        Assert.Equal(1, hooks.Calls.Count(c => c == "committed True"));
        Assert.Equal(1, P.DataVersion);
    }

    [Fact]
    public void Written_document_holds_settings_then_the_registry_then_the_cloud_node()
    {
        Hooks();
        F.Settings.Values["MusicEnabled"] = 0;
        P.LoadGame();
        F.Root.User.Value = 7;
        P.SaveGameImmediate();
        var document = F.Read(F.MainFile)!;
        // Keys come back in the order they were written, so this checks position as well as
        // presence.
        Assert.Equal(["CustomPrefs", "Inventory", "User", "CloudMeta"], document.Root.Keys);
        Assert.Equal(7, ValueOf(document, "User"));
        Assert.Equal(0, (int)((SaveObject)document.Root["CustomPrefs"]!)["MusicEnabled"]);
        // A freshly composed document has version 0 even after a commit has raised DataVersion, so
        // the two numbers must not be mixed up.
        Assert.Equal(0, P.CreateGameSaveDocument().Version);
    }

    [Fact]
    public void Startup_hold_keeps_a_dirty_mark_until_its_deadline()
    {
        Hooks();
        P.LoadGame();
        P.BeginPersistenceScope("cloud-startup-hold", 20f);
        P.MarkDirty();
        // The deadline itself counts as expired: at 19.9 the hold still stands, at 20 it is gone.
        F.Time = 19.9f;
        P.FixedUpdate();
        Assert.DoesNotContain("savegame.bin", F.SaveFiles());

        F.Time = 20f;
        // Expiry has to run before the write check, because this one step both releases the hold
        // and writes the file.
        P.FixedUpdate();
        Assert.Contains("savegame.bin", F.SaveFiles());
        Assert.Single(LogLines.Messages, m => m == "[AppBase] timed persistence scope expired, released: cloud-startup-hold");
        // An expired hold leaves the list, so later updates must not log it again.
        P.LateUpdate();
        P.FixedUpdate();
        Assert.Single(LogLines.Messages, m => m.StartsWith("[AppBase] timed persistence scope expired", StringComparison.Ordinal));
    }

    [Fact]
    public void Save_request_releases_the_startup_hold_through_the_cloud_listener_but_a_dirty_mark_does_not()
    {
        var hooks = Hooks();
        P.LoadGame();
        var hold = P.BeginPersistenceScope("cloud-startup-hold", 20f);
        // The listener stands in for a cloud service that gives up its hold as soon as the player
        // makes a real change.
        hooks.BusinessWrite = hold.Dispose;

        // MarkDirty asks for a write without counting as a business change, so the listener is not
        // called and the hold stays closed.
        P.MarkDirty();
        P.FixedUpdate();
        Assert.DoesNotContain("business", hooks.Calls);
        Assert.DoesNotContain("savegame.bin", F.SaveFiles());

        P.SaveGame();
        Assert.True(P.HasUnsavedBusinessChange);
        // The step notifies the listener before it looks at the scopes. The listener disposes the
        // hold, so the write goes through in this same step.
        P.FixedUpdate();
        Assert.Contains("savegame.bin", F.SaveFiles());
        Assert.False(P.HasUnsavedBusinessChange);
        // 100 is far past the deadline of 20, yet the handle was disposed by hand, so its entry is
        // removed without a log line.
        P.ExpireTimedPersistenceScopes(100f);
        Assert.Empty(P.TimedScopes);
        Assert.DoesNotContain(LogLines.Messages, m => m.Contains("expired", StringComparison.Ordinal)); // already released: dropped quietly
    }

    [Fact]
    public void Immediate_write_notifies_first_so_it_can_release_the_hold_and_write_in_one_call()
    {
        var hooks = Hooks();
        P.LoadGame();
        var hold = P.BeginPersistenceScope("cloud-startup-hold", 20f);
        hooks.BusinessWrite = hold.Dispose;
        Assert.True(P.SaveGameImmediate());
        // The order is the point: if the scope were checked before "business" was raised, the hold
        // would still be open and the call would return false.
        Assert.Equal(["business", "compose", "committed True"], hooks.Calls);
        Assert.Equal(1, P.DataVersion);
    }

    [Fact]
    public void Immediate_write_in_a_deferrable_scope_raises_no_notification_and_stays_held()
    {
        var hooks = Hooks();
        P.LoadGame();
        var hold = P.BeginPersistenceScope("cloud-startup-hold", 20f);
        hooks.BusinessWrite = hold.Dispose;
        using (P.BeginDeferrableWrites("batch"))
        {
            // Inside a deferrable scope SaveGame sets only the dirty mark, not the business flag,
            // so the listener has no reason to release the hold.
            P.SaveGame();
            Assert.False(P.SaveGameImmediate());
        }
        // Not even "compose" is recorded, so the immediate write was refused before any document
        // was built.
        Assert.Empty(hooks.Calls);
        Assert.True(P.IsDirty);
        Assert.False(P.HasUnsavedBusinessChange);
    }

    [Fact]
    public void Handles_release_once_and_depths_never_go_negative()
    {
        var a = P.BeginPersistenceScope("a");
        var b = P.BeginPersistenceScope("b");
        a.Dispose();
        // With a and b open the depth is 2. The first Dispose makes it 1 and the second must leave
        // it there, or b's hold would be lost.
        a.Dispose();
        Assert.True(P.IsPersistenceScopeActive);
        b.Dispose();
        Assert.False(P.IsPersistenceScopeActive);
        Assert.True(a.IsDisposed);
        // Had the extra Dispose pushed the depth below zero, opening c would only bring it back to
        // 0 and the scope would look inactive.
        using (P.BeginPersistenceScope("c"))
            Assert.True(P.IsPersistenceScopeActive);

        var d = P.BeginDeferrableWrites("d");
        d.Dispose();
        // The deferral depth is separate from the scope depth and needs the same protection
        // against a double release.
        d.Dispose();
        Assert.False(P.IsDeferringWrites);
        using (P.BeginDeferrableWrites("e"))
            Assert.True(P.IsDeferringWrites);
    }

    [Fact]
    public void Timed_holds_are_released_at_their_deadline_newest_first()
    {
        // Deadlines are the start time plus the duration: from 5, "short" ends at 6 and "long" at
        // 15.
        F.Time = 5f;
        P.BeginPersistenceScope("short", 1f);
        P.BeginPersistenceScope("long", 10f);
        P.BeginPersistenceScope("gone", 1f).Dispose();
        Assert.Equal(0, P.ExpireTimedPersistenceScopes(5.5f));
        // "gone" was due at 6 as well, but it is already disposed, so the pass at 5.5 drops it
        // from the list and does not count it.
        Assert.Equal(2, P.TimedScopes.Count);
        Assert.Equal(1, P.ExpireTimedPersistenceScopes(6f));
        Assert.True(P.IsPersistenceScopeActive);
        Assert.Equal(1, P.ExpireTimedPersistenceScopes(15f));
        Assert.False(P.IsPersistenceScopeActive);
    }

    [Fact]
    public void Suppressed_run_writes_nothing_at_all()
    {
        P.LoadGame();
        P.SuppressPersistence("cloud-restore rollback failed");
        // Only the first reason is kept and logged; a second call changes nothing.
        P.SuppressPersistence("again");
        P.SaveGame();
        P.FixedUpdate();
        Assert.False(P.SaveGameImmediate());
        // CommitRestoreExact can write through open scopes, so suppression has to be checked there
        // separately.
        Assert.False(P.CommitRestoreExact(P.CreateGameSaveDocument()));
        // Quitting must still work when nothing may be written.
        P.Quit();
        Assert.Equal(1, F.Quits);
        Assert.DoesNotContain("savegame.bin", F.SaveFiles());
        Assert.Single(LogLines.Messages, m => m.StartsWith("[AppBase] persistence suppressed for this session: ", StringComparison.Ordinal));
        Assert.Contains("[AppBase] persistence suppressed for this session: cloud-restore rollback failed", LogLines.Messages);
    }

    [Fact]
    public void Quit_writes_then_quits_unless_held()
    {
        P.LoadGame();
        using (P.BeginPersistenceScope("hold"))
        {
            // The hold stops the write but not the quit, which is why two quits are counted at the
            // end.
            P.Quit();
            Assert.DoesNotContain("savegame.bin", F.SaveFiles());
        }
        // No change was marked since the load, so Quit writes without needing a dirty mark.
        P.Quit();
        Assert.Contains("savegame.bin", F.SaveFiles());
        Assert.Equal(2, F.Quits);
    }

    [Fact]
    public void Throwing_hooks_never_reach_the_caller()
    {
        var hooks = Hooks();
        P.LoadGame();
        hooks.ThrowOnBusinessWrite = true;
        hooks.ThrowOnCompose = true;
        // The listener's exception is logged and the save goes on to composing. There the second
        // exception does abort it, because a document without its cloud node must not be written.
        Assert.False(P.SaveGameImmediate());
        Assert.Contains("[AppBase] business-write listener threw: listener broke", LogLines.Messages);
        Assert.Contains("[AppBase] ComposeCloudMeta failed, save aborted: clock overflow", LogLines.Messages);
        // An aborted write is still reported to the hooks, as a failure.
        Assert.Contains("committed False", hooks.Calls);
        Assert.DoesNotContain("savegame.bin", F.SaveFiles());

        hooks.ThrowOnCompose = false;
        // This hook runs after the file is in place, so its exception cannot turn a finished write
        // into a failed one.
        hooks.ThrowOnCommitted = true;
        Assert.True(P.Save());
        Assert.Contains("[AppBase] OnSaveDocumentCommitted failed: listener broke", LogLines.Messages);
    }

    [Fact]
    public void A_saveable_that_cannot_save_aborts_that_write_only()
    {
        P.LoadGame();
        F.Root.User.ThrowOnSave = true;
        P.MarkDirty();
        P.FixedUpdate();
        // The mark survives the failed write, and that is what makes the next step try again
        // without a new request.
        Assert.True(P.IsDirty);
        Assert.Contains(LogLines.Messages, m => m.StartsWith("[AppBase] composing the save failed, save aborted: ", StringComparison.Ordinal));
        F.Root.User.ThrowOnSave = false;
        P.FixedUpdate();
        Assert.False(P.IsDirty);
    }

    [Fact]
    public void Data_version_is_read_once_and_stored_when_it_changes()
    {
        F.Prefs.SetInt("AppDataVersion", 41);
        Assert.Equal(41, P.DataVersion);
        // The stored value is read on first use and then cached. Changing the preference to 5 has
        // no effect, and the next commit stores 41 + 1 = 42, not 6.
        F.Prefs.SetInt("AppDataVersion", 5);
        Assert.Equal(41, P.DataVersion);
        P.OnExternalDocumentCommitted();
        Assert.Equal(42, F.Prefs.GetInt("AppDataVersion"));
    }

    [Fact]
    public void Loaded_state_reaches_settings_first_then_the_saveables()
    {
        F.Seed(inventory: 5, user: 6);
        P.LoadGame();
        Assert.Equal(BootLoadState.LocalReady, P.BootState);
        // Settings must be in place before the saveables load, and these follow in the root's
        // order.
        Assert.Equal(["settings", "Inventory", "User"], F.Calls);
        Assert.Equal(5, F.Root.Inventory.Value);
        Assert.Equal(6, F.Root.User.Value);
        Assert.Equal(0, F.Settings.Values["MusicEnabled"]);
        Assert.Equal(0, F.Root.NewGames);
        // The seeded document has no cloud node, and a load has to report that instead of a
        // leftover one.
        Assert.False(P.LastLoadedCloudMetaPresent);
    }

    [Fact]
    public void A_damaged_saveable_does_not_keep_the_others_from_loading()
    {
        F.Seed(inventory: 5, user: 6);
        F.Root.Inventory.ThrowOnLoad = true;
        P.LoadGame();
        // Inventory loads before User, so a value of 6 shows that the walk went on after the
        // exception.
        Assert.Equal(6, F.Root.User.Value);
        Assert.Equal(BootLoadState.LocalReady, P.BootState);
        Assert.Contains("[AppBase] loading the save failed: Inventory could not be loaded: Inventory is damaged", LogLines.Messages);
    }

    [Fact]
    public void A_partly_loaded_save_is_kept_as_a_copy_before_later_writes_replace_it()
    {
        F.Seed(inventory: 5, user: 6);
        // The bytes are taken before the load, since later writes replace this file.
        var original = File.ReadAllBytes(F.MainFile);
        F.Root.Inventory.ThrowOnLoad = true;

        P.LoadGame();
        P.SaveGame();
        P.FixedUpdate();
        // The second write matters. After one write the old save could still survive as the
        // backup; after two it has been pushed out of there as well, so only the kept copy can
        // hold it.
        P.SaveGame();
        P.FixedUpdate();

        var kept = Directory.GetFiles(Path.GetDirectoryName(F.MainFile)!, "savegame.bin.loadfailed_*");
        // Exactly one copy: it is made for the load that failed, not once per write.
        Assert.Single(kept);
        Assert.Equal(original, File.ReadAllBytes(kept[0]));
        Assert.Contains(LogLines.Messages, m => m.StartsWith("[AppBase] kept the partly loaded save as savegame.bin.loadfailed_", StringComparison.Ordinal));
    }

    [Fact]
    public void A_part_that_reports_skipped_data_keeps_a_copy_of_the_save_and_the_rest_loads()
    {
        F.Seed(inventory: 5, user: 6);
        var original = File.ReadAllBytes(F.MainFile);
        // Here the part loads without throwing and only reports that it skipped something. That
        // alone must be enough to keep a copy, although both values arrive.
        F.Root.Inventory.ReportLossOnLoad = true;

        P.LoadGame();
        P.SaveGame();
        P.FixedUpdate();

        var kept = Directory.GetFiles(Path.GetDirectoryName(F.MainFile)!, "savegame.bin.loadfailed_*");
        Assert.Equal(original, File.ReadAllBytes(Assert.Single(kept)));
        Assert.Equal((5, 6), (F.Root.Inventory.Value, F.Root.User.Value));
        Assert.Equal(BootLoadState.LocalReady, P.BootState);
        Assert.Contains(LogLines.Messages, m => m.StartsWith("[AppBase] kept the partly loaded save as savegame.bin.loadfailed_", StringComparison.Ordinal));
    }

    [Fact]
    public void Cloud_node_of_the_loaded_document_is_kept()
    {
        F.PrepareSaveFolder();
        // The document is built by hand because it needs a cloud node and nothing else.
        var document = new SaveDocument(new SaveObject { ["CloudMeta"] = new SaveObject { ["Clock"] = 3 } });
        File.WriteAllBytes(F.MainFile, document.ToBytes(Key)!);
        P.LoadGame();
        Assert.True(P.LastLoadedCloudMetaPresent);
        Assert.Equal(3, (int)((SaveObject)P.LastLoadedCloudMetaNode!)["Clock"]);
    }

    [Fact]
    public void Damaged_main_loads_the_backup_and_the_next_write_replaces_it()
    {
        // Only the backup is readable, with Inventory 1, so that value in memory proves where the
        // load came from.
        F.Seed(inventory: 1, user: 1, path: F.BackupFile);
        File.WriteAllBytes(F.MainFile, [0x46, 0x53, 0x44, 0x31, 0]);
        P.LoadGame();
        Assert.Equal(BootLoadState.LocalReady, P.BootState);
        Assert.True(P.LastLoadedFromBackup);
        Assert.Equal(1, F.Root.Inventory.Value);
        Assert.Contains("[AppBase] main save unreadable (Corrupt), loaded from .bkp", LogLines.Messages);

        // A normal write turns the old main into the backup. Doing that here would overwrite the
        // only readable copy, so the backup must still read 1 while the new main reads 2.
        F.Root.Inventory.Value = 2;
        Assert.True(P.SaveGameImmediate());
        Assert.Equal(2, ValueOf(F.Read(F.MainFile), "Inventory"));
        Assert.Equal(1, ValueOf(F.Read(F.BackupFile), "Inventory")); // the damaged main never became the backup
    }

    [Fact]
    public void Missing_main_loads_the_backup()
    {
        F.Seed(inventory: 3, user: 1, path: F.BackupFile);
        P.LoadGame();
        Assert.True(P.LastLoadedFromBackup);
        Assert.Equal(3, F.Root.Inventory.Value);
        // A missing main is logged with the same "Corrupt" text as a damaged one.
        Assert.Contains("[AppBase] main save unreadable (Corrupt), loaded from .bkp", LogLines.Messages);
    }

    [Fact]
    public void Both_copies_unreadable_isolates_them_and_holds_writes()
    {
        F.PrepareSaveFolder();
        File.WriteAllBytes(F.MainFile, [1]);
        File.WriteAllBytes(F.BackupFile, [2]);
        // The fixture's clock is fixed, so the names used for set-aside files are known in
        // advance. The plain name and "_1" are taken here, which forces the main file to "_2".
        var ticks = Now.Ticks;
        File.WriteAllBytes(F.MainFile + ".corrupt_" + ticks, [0]);
        File.WriteAllBytes(F.MainFile + ".corrupt_" + ticks + "_1", [0]);

        P.LoadGame();
        Assert.Equal(BootLoadState.RecoveryPending, P.BootState);
        Assert.Equal(1, F.Root.NewGames);
        Assert.Contains("[AppBase] save unreadable, entering RecoveryPending (futureWire=False)", LogLines.Messages);
        Assert.Contains($"savegame.bin.corrupt_{ticks}_2", F.SaveFiles());
        // The backup has its own name, still free, so it gets no number.
        Assert.Contains($"savegame.bin.bkp.corrupt_{ticks}", F.SaveFiles());
        // The content 1 shows that the original file was moved, and that neither earlier copy was
        // overwritten.
        Assert.Equal([1], File.ReadAllBytes(F.MainFile + ".corrupt_" + ticks + "_2"));
        Assert.DoesNotContain("savegame.bin", F.SaveFiles());

        // A new game is running in memory, but writes stay held while recovery is pending, so it
        // cannot take the place of a save that may yet be restored.
        P.SaveGame();
        P.FixedUpdate();
        Assert.DoesNotContain("savegame.bin", F.SaveFiles());
        Assert.False(P.SaveGameImmediate());
    }

    [Fact]
    public void Recovery_is_kept_as_a_new_game_at_start_up_when_no_cloud_service_can_restore()
    {
        F.PrepareSaveFolder();
        File.WriteAllBytes(F.MainFile, [1]);
        P.LoadGame();
        // No hooks are installed, so nobody could restore the save. The new game is accepted and
        // written in this call, before any FixedUpdate.
        P.CompleteStartup();
        Assert.Equal(BootLoadState.FirstInstall, P.BootState);
        Assert.False(P.IsPersistenceScopeActive);
        Assert.Equal(100, ValueOf(F.Read(F.MainFile), "Inventory"));
        F.Root.User.Value = 9;
        P.SaveGame();
        P.FixedUpdate();
        Assert.Equal(9, ValueOf(F.Read(F.MainFile), "User"));
    }

    [Fact]
    public void Recovery_waits_for_a_cloud_service_that_owns_it()
    {
        F.PrepareSaveFolder();
        File.WriteAllBytes(F.MainFile, [1]);
        P.LoadGame();
        // The hooks must be set before CompleteStartup, since their presence is what keeps the
        // recovery open there.
        var hooks = Hooks();
        P.CompleteStartup();
        Assert.Equal(BootLoadState.RecoveryPending, P.BootState);

        // Its first round found no usable cloud copy, but another hold is still open.
        var hold = P.BeginPersistenceScope("cloud-startup-hold", 20f);
        // False means only that the write did not happen. The state has already moved to
        // FirstInstall and the save stays due, so the step after the hold ends writes it.
        Assert.False(P.ResolveRecoveryAsNewGame());
        Assert.Equal(BootLoadState.FirstInstall, P.BootState);
        hold.Dispose();
        P.FixedUpdate();
        Assert.Contains("committed True", hooks.Calls);
        Assert.Equal(100, ValueOf(F.Read(F.MainFile), "Inventory"));
    }

    [Fact]
    public void Restore_resolves_recovery_and_keeps_the_boot_state_otherwise()
    {
        F.PrepareSaveFolder();
        File.WriteAllBytes(F.MainFile, [1]);
        P.LoadGame();
        P.MarkRecoveryResolvedByRestore();
        Assert.Equal(BootLoadState.LocalReady, P.BootState);
        Assert.False(P.IsPersistenceScopeActive);
        // Recovery is already settled, so there is nothing to accept as a new game. Without this
        // check a late call could replace the restored progress.
        Assert.False(P.ResolveRecoveryAsNewGame());
        P.MarkRecoveryResolvedByRestore();
        Assert.Equal(BootLoadState.LocalReady, P.BootState);
    }

    [Theory]
    [InlineData("future wire version", true)]
    [InlineData("missing key", false)]
    public void Saves_this_run_cannot_read_are_kept_in_place(string name, bool future)
    {
        // The two rows differ in one thing each: the first has the key but a file with wire
        // version 2, the second has a version 1 file and no key to read it.
        using var fixture = future ? new PersistenceFixture() : new PersistenceFixture(useKey: false);
        fixture.PrepareSaveFolder();
        using (var stream = new MemoryStream())
        {
            // The envelope is written directly so that the test can choose the wire version.
            new SaveDocument().WriteEnvelope(stream, Key, future ? 2 : 1);
            File.WriteAllBytes(fixture.MainFile, stream.ToArray());
        }
        var p = fixture.Persistence;
        p.LoadGame();
        Assert.True(BootLoadState.RecoveryPending == p.BootState, name);
        Assert.Equal(future, p.IsLocalFutureWire);
        Assert.Contains($"[AppBase] save unreadable, entering RecoveryPending (futureWire={(future ? "True" : "False")})", LogLines.Messages);
        // With no hooks installed, an ordinary recovery would become a new game here. These files
        // may be sound, so the state has to stay pending.
        p.CompleteStartup();
        Assert.False(p.ResolveRecoveryAsNewGame());
        p.SaveGame();
        p.FixedUpdate();
        // The list has no set-aside copy and no backup, so the file was neither renamed nor
        // written over.
        Assert.Equal(["migration_done", "savegame.bin"], fixture.SaveFiles());
        Assert.Equal(future ? 2 : 1, SaveDocument.DecodeFile(PhysicalSaveFileSystem.Instance, fixture.MainFile, Key).WireVersion);
    }

    [Fact]
    public void Legacy_files_move_into_the_save_folder_once()
    {
        var legacyMain = Path.Combine(F.DataFolder, "savegame.bin");
        var legacyBackup = legacyMain + ".bkp";
        File.WriteAllBytes(legacyMain, new SaveDocument(new SaveObject { ["Inventory"] = new SaveObject { ["Value"] = 8 } }).ToBytes(Key)!);
        // These bytes are no valid save. The move compares and copies bytes without needing to
        // decode them.
        File.WriteAllBytes(legacyBackup, [1, 2, 3]);

        // Reading this property for the first time is what runs the move, before any load.
        Assert.Equal(F.SaveFolder, P.ResolvedSaveDirectory);
        Assert.Equal(Path.Combine(F.SaveFolder, "savegame"), P.SaveFilePath);
        Assert.Equal(["migration_done", "savegame.bin", "savegame.bin.bkp"], F.SaveFiles());
        Assert.Equal("1", File.ReadAllText(Path.Combine(F.SaveFolder, "migration_done")));
        Assert.False(File.Exists(legacyMain));
        Assert.False(File.Exists(legacyBackup));
        P.LoadGame();
        Assert.Equal(8, F.Root.Inventory.Value);
    }

    [Fact]
    public void Failed_migration_keeps_the_legacy_folder_and_retries_next_launch()
    {
        var legacyMain = Path.Combine(F.DataFolder, "savegame.bin");
        File.WriteAllBytes(legacyMain, [7, 7]);
        // CrashAt counts disk steps from 0. Step 0 makes the folder, so 1 lets that pass and fails
        // the copy.
        var failing = new PersistenceFixture(new CrashingFileSystem { CrashAt = 1 }, folder: F.Folder);

        // After a failure the run keeps using the legacy folder, where the save still is.
        Assert.Equal(F.DataFolder, failing.Persistence.ResolvedSaveDirectory);
        Assert.Contains(LogLines.Messages, m => m.StartsWith("[AppBase] save migration copy failed: savegame.bin ", StringComparison.Ordinal));
        Assert.True(File.Exists(legacyMain));
        Assert.False(File.Exists(Path.Combine(F.SaveFolder, "migration_done")));

        // P shares the folder but has not resolved its directory until now. With no marker present
        // it tries the move again, this time on a working disk.
        Assert.Equal(F.SaveFolder, P.ResolvedSaveDirectory); // the next launch
        Assert.Equal([7, 7], File.ReadAllBytes(F.MainFile));
    }

    private sealed class BeforeLoad(PersistenceFixture fixture, bool fail) : Quillmoor.Kernel.Save.IBeforeLoadHook
    {
        public string? Folder { get; private set; }
        /// <summary>
        /// Starts at -1 so that a hook that never ran cannot be taken for one that ran before any
        /// new game.
        /// </summary>
        public int NewGamesSeen { get; private set; } = -1;

        public void BeforeLoadGame(string saveDirectory)
        {
            Folder = saveDirectory;
            // The count is taken at the moment of the call; 0 shows that the load had not yet
            // started a new game.
            NewGamesSeen = fixture.Root.NewGames;
            if (fail)
                throw new InvalidOperationException("switch journal unreadable");
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Before_load_hook_runs_first_with_the_save_folder_and_a_throw_is_only_logged(bool fail)
    {
        var hook = new BeforeLoad(F, fail);
        P.BeforeLoadHook = hook;
        P.LoadGame();
        Assert.Equal(F.SaveFolder, hook.Folder);
        Assert.Equal(0, hook.NewGamesSeen);
        Assert.Equal(BootLoadState.FirstInstall, P.BootState);
        Assert.Equal(1, F.Root.NewGames);
        Assert.Equal(fail, LogLines.Messages.Contains("[AppBase] BeforeLoadGame hook threw: switch journal unreadable"));
    }

    /// <summary>
    /// Each row gives a label, a disk that fails in one way and the log line expected from it. The
    /// first fails before anything is copied; the second finishes the copy with wrong bytes, so
    /// only the verification can catch it.
    /// </summary>
    public static TheoryData<string, CrashingFileSystem, string> MigrationFailures => new()
    {
        { "folder cannot be made", new CrashingFileSystem { CrashAt = 0 }, "[AppBase] save migration failed: simulated power loss" },
        { "copy differs", new CrashingFileSystem { Corrupt = true }, "[AppBase] save migration verify failed: savegame.bin" },
    };

    [Theory]
    [MemberData(nameof(MigrationFailures))]
    public void Failed_migration_is_logged_and_leaves_no_marker(string name, CrashingFileSystem disk, string line)
    {
        var legacyMain = Path.Combine(F.DataFolder, "savegame.bin");
        var legacyBytes = new SaveDocument(new SaveObject { ["Inventory"] = new SaveObject { ["Value"] = 8 } }).ToBytes(Key)!;
        File.WriteAllBytes(legacyMain, legacyBytes);
        var failing = new PersistenceFixture(disk, folder: F.Folder);

        Assert.True(F.DataFolder == failing.Persistence.ResolvedSaveDirectory, name);
        Assert.Contains(line, LogLines.Messages);
        Assert.False(File.Exists(Path.Combine(F.SaveFolder, "migration_done")), name);
        // The legacy file may be deleted only after a verified copy, so it must be unchanged here.
        Assert.Equal(legacyBytes, File.ReadAllBytes(legacyMain));
    }

    [Fact]
    public void Migrated_folder_still_clears_legacy_copies_left_behind()
    {
        F.PrepareSaveFolder();
        var legacyBackup = Path.Combine(F.DataFolder, "savegame.bin.bkp");
        File.WriteAllBytes(legacyBackup, [1, 2, 3]);
        Assert.Equal(F.SaveFolder, P.ResolvedSaveDirectory);
        Assert.False(File.Exists(legacyBackup));
        // The leftover is deleted, not copied: bringing in an old backup could put stale progress
        // beside the current save.
        Assert.Equal(["migration_done"], F.SaveFiles());
    }

    [Fact]
    public void A_file_that_cannot_be_moved_aside_is_logged_and_the_other_is_still_isolated()
    {
        F.PrepareSaveFolder();
        File.WriteAllBytes(F.MainFile, [1]);
        File.WriteAllBytes(F.BackupFile, [2]);
        // A folder in the way of the main file's new name.
        Directory.CreateDirectory(F.MainFile + ".corrupt_" + Now.Ticks);

        // The directory already at the target name makes moving the main file fail. That must not
        // stop the backup from being moved.
        P.LoadGame();
        Assert.Contains(LogLines.Messages, m => m.StartsWith("[AppBase] corrupt isolation failed: ", StringComparison.Ordinal));
        Assert.Equal([2], File.ReadAllBytes(F.BackupFile + ".corrupt_" + Now.Ticks));
        Assert.False(File.Exists(F.BackupFile));
        Assert.Equal(BootLoadState.RecoveryPending, P.BootState);
    }

    /// <summary>
    /// Power is lost at every step of a fixed-step write over an existing save; the next boot
    /// must load the previous or the new progress, never a new game or a mixture.
    /// </summary>
    [Fact]
    public void Crash_during_a_write_boots_into_the_previous_or_the_new_progress()
    {
        // Each round crashes one disk step later. The round in which the write finishes without
        // reaching its crash step is the last.
        var finished = false;
        for (var crashAt = 0; !finished; crashAt++)
        {
            // Ends the test if the write never completes, instead of looping for ever.
            Assert.True(crashAt < 20);
            using var folder = new SaveTestFolder();
            var before = new PersistenceFixture(folder: folder);
            // Backup, main and new progress are 1, 2 and 3, so the value read later tells which
            // one was loaded. Falling back to 1 counts as a failure.
            before.Seed(inventory: 1, user: 1, path: before.BackupFile);
            before.Seed(inventory: 2, user: 2);

            // Even steps also leave a torn write, odd steps stop cleanly.
            var crashing = new CrashingFileSystem { CrashAt = crashAt, TornWrite = crashAt % 2 == 0 };
            var run = new PersistenceFixture(crashing, folder: folder);
            run.Persistence.LoadGame();
            // Loading must work even with CrashAt 0, so that the crash falls in the write under
            // test.
            Assert.Equal(2, run.Root.Inventory.Value);
            run.Root.Inventory.Value = 3;
            run.Root.User.Value = 3;
            run.Persistence.SaveGame();
            run.Persistence.FixedUpdate();
            finished = !crashing.Crashed;

            // A fixture with a working disk on the same folder plays the next boot.
            var next = new PersistenceFixture(folder: folder);
            next.Persistence.LoadGame();
            var steps = string.Join(", ", crashing.Log);
            Assert.True(next.Persistence.BootState == BootLoadState.LocalReady, $"crash at {crashAt}: {next.Persistence.BootState} after {steps}");
            var (inventory, user) = (next.Root.Inventory.Value, next.Root.User.Value);
            // Both values must match: 3 with 2 would be a mixture of two saves.
            Assert.True((inventory, user) is (2, 2) or (3, 3), $"crash at {crashAt}: read {inventory}/{user} after {steps}");
            if (finished)
                Assert.Equal(3, inventory);
        }
    }
}
