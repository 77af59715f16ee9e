/*
 * Checks the game services that keep sign-ins, saved games, weekly scores, profiles and
 * achievements in a folder acting as the cloud. Devices in one test share that folder and the
 * clock but have their own writer names, which lets two of them commit against each other. Calls
 * answer through callbacks while Tick runs, so the helpers start a call, pump until no answer is
 * pending, and return what the callback stored. A handle remembers the version it was opened at,
 * and a commit through an outdated one becomes a conflict for a later open to settle.
 */
using System.Text;
using Quillmoor.Engine.Content;
using Quillmoor.Platform.GameServices;

namespace Quillmoor.Platform.Tests.GameServices;

public sealed class LocalGameServicesTests : IDisposable
{
    private const string Save = "fps_profile";
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "quillmoor-tests", Guid.NewGuid().ToString("N"));
    /// <summary>
    /// Devices read this field through a closure, so changing it moves the time for devices that
    /// are already built.
    /// </summary>
    private DateTime _now = new(2026, 12, 27, 4, 0, 0, DateTimeKind.Utc);

    public void Dispose()
    {
        if (Directory.Exists(_dir))
            Directory.Delete(_dir, recursive: true);
    }

    /// <summary>
    /// The cloud folder is the same for all devices, while the file that remembers the account is
    /// named after the writer, so devices do not overwrite each other's choice. With signIn left
    /// on, the sign-in is pumped to its end and the device is ready for use on return.
    /// </summary>
    private LocalGameServices Device(string writer, string account = "player1", bool signIn = true)
    {
        var device = new LocalGameServices(PhysicalFileSystem.Instance, Path.Combine(_dir, "cloud"), account, writer, () => _now,
            Path.Combine(_dir, writer + "-account.txt"));
        if (signIn)
        {
            device.SignIn(false, _ => { });
            Pump(device);
        }
        return device;
    }

    /// <summary>
    /// Ticks the devices in turn until none has an answer pending. The limit of 50 rounds turns a
    /// call that waits for ever into a failed assertion instead of a test run that hangs.
    /// </summary>
    private static void Pump(params LocalGameServices[] devices)
    {
        for (var i = 0; i < 50 && devices.Any(d => d.PendingAnswers > 0); i++)
        {
            foreach (var device in devices)
                device.Tick();
        }
    }

    /// <summary>
    /// A save that does not exist yet also opens with Success, so tests use this to get the handle
    /// for a first commit. Tests that expect a conflict must call OpenSavedGame themselves.
    /// </summary>
    private static SavedGameHandle Open(LocalGameServices device)
    {
        SavedGameHandle? handle = null;
        device.OpenSavedGame(Save, _ => throw new InvalidOperationException("no conflict expected"), (status, h) =>
        {
            Assert.Equal(SavedGameStatus.Success, status);
            handle = h;
        });
        Pump(device);
        return handle!;
    }

    /// <summary>
    /// Use the returned handle from here on, since it carries the version after the commit; the one
    /// passed in stays at the old version. A stale commit also answers Success, so IsCandidate is
    /// what tells the two outcomes apart.
    /// </summary>
    private static SavedGameHandle Commit(LocalGameServices device, SavedGameHandle handle, string text, int minutes = 1)
    {
        SavedGameHandle? committed = null;
        device.CommitSavedGame(handle, Encoding.UTF8.GetBytes(text), TimeSpan.FromMinutes(minutes), (status, h) =>
        {
            Assert.Equal(SavedGameStatus.Success, status);
            committed = h;
        });
        Pump(device);
        return committed!;
    }

    private static string Read(LocalGameServices device, SavedGameHandle handle)
    {
        byte[]? data = null;
        device.ReadSavedGame(handle, (_, d) => data = d);
        Pump(device);
        return Encoding.UTF8.GetString(data!);
    }

    /// <summary>
    /// The newline case matters for a regular expression: in .NET a pattern ending in $ also
    /// matches before a final newline. The accented letter rules out a check that takes any Unicode
    /// letter.
    /// </summary>
    [Theory]
    [InlineData("player1", true)]
    [InlineData("A-b_9", true)]
    [InlineData("", false)]
    [InlineData("../x", false)]
    [InlineData("a/b", false)]
    [InlineData("a.b", false)]
    [InlineData("ab\n", false)]
    [InlineData("é", false)]
    public void Ids_that_become_file_names_are_only_letters_digits_underscore_and_dash(string id, bool valid)
    {
        Assert.Equal(valid, LocalGameServices.IsValidId(id));
        // All 65 characters are allowed ones, so it is the length that gets this id refused.
        Assert.False(LocalGameServices.IsValidId(new string('a', 65)));
    }

    [Fact]
    public void Answers_arrive_frames_later_and_sign_in_makes_the_profile_and_remembers_the_account()
    {
        var device = Device("pc", "robin", signIn: false);
        SignInResult? result = null;

        device.SignIn(true, r => result = r);
        // One tick brings no answer and the second does, so a caller must not count on a result
        // within the call or on the next frame.
        device.Tick();
        Assert.Null(result);
        device.Tick();

        Assert.Equal(SignInResult.Success("robin", "robin"), result);
        Assert.Equal("robin", device.LocalUser!.Id);
        Assert.True(File.Exists(Path.Combine(_dir, "cloud", "players", "robin", "profile.json")));
        // The three lookups show the order: a requested account ("kim") beats the remembered one
        // ("robin"), and with neither the answer is "player1".
        Assert.Equal("robin", LocalGameServices.ResolveAccount(PhysicalFileSystem.Instance, null, Path.Combine(_dir, "pc-account.txt")));
        Assert.Equal("player1", LocalGameServices.ResolveAccount(PhysicalFileSystem.Instance, null, Path.Combine(_dir, "none.txt")));
        Assert.Equal("kim", LocalGameServices.ResolveAccount(PhysicalFileSystem.Instance, "kim", Path.Combine(_dir, "pc-account.txt")));
    }

    [Fact]
    public void A_commit_at_the_current_version_replaces_the_head_and_another_device_reads_it()
    {
        var phone = Device("phone");
        var tablet = Device("tablet");

        var first = Commit(phone, Open(phone), "one", minutes: 5);
        var seen = Open(tablet);

        Assert.Equal(1, first.Version);
        Assert.Equal(new SavedGameMetadata(1, TimeSpan.FromMinutes(5), "phone"), seen.Metadata);
        Assert.Equal("one", Read(tablet, seen));
        // The tablet's handle was opened at version 1, which is still the head, so this commit
        // becomes version 2 and not a candidate.
        Assert.Equal(2, Commit(tablet, seen, "two").Version);
        Assert.Equal("two", Read(phone, Open(phone)));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_stale_commit_keeps_the_head_and_the_next_open_on_any_device_settles_the_conflict(bool keepUnmerged)
    {
        var phone = Device("phone");
        var tablet = Device("tablet");
        // Both handles are opened before either device commits. Once the phone's commit lands, the
        // tablet's handle is behind the head, which makes its own commit stale.
        var phoneHandle = Open(phone);
        var tabletHandle = Open(tablet);
        Commit(phone, phoneHandle, "phone");

        var stale = Commit(tablet, tabletHandle, "tablet", minutes: 9);

        Assert.True(stale.IsCandidate);
        Assert.True(File.Exists(Path.Combine(_dir, "cloud", "players", "player1", "saves", "fps_profile.unmerged.bin")));
        SavedGameConflict? conflict = null;
        SavedGameHandle? opened = null;
        // The phone did not cause the conflict but is the first to open the save afterwards, so it
        // has to settle it. Its final callback is held back until a choice is made.
        phone.OpenSavedGame(Save, c => conflict = c, (status, h) => opened = h);
        Pump(phone);
        Assert.NotNull(conflict);
        Assert.Null(opened);
        Assert.Equal(("phone", "tablet"), (Encoding.UTF8.GetString(conflict.OriginalData), Encoding.UTF8.GetString(conflict.UnmergedData)));
        Assert.Equal("tablet", conflict.Unmerged.Metadata.Writer);

        conflict.ChooseMetadata(keepUnmerged ? conflict.Unmerged : conflict.Original);
        // The first choice counts and this second one must be ignored. With keepUnmerged true, a
        // second choice that took effect would make the read below return "phone".
        conflict.ChooseMetadata(conflict.Original);
        Pump(phone);

        Assert.NotNull(opened);
        Assert.Equal(keepUnmerged ? "tablet" : "phone", Read(phone, opened));
        // Keeping the original leaves the head at version 1. Taking the unmerged data writes it as
        // a new head, 1 + 1 = 2.
        Assert.Equal(keepUnmerged ? 2 : 1, opened.Version);
        Assert.False(File.Exists(Path.Combine(_dir, "cloud", "players", "player1", "saves", "fps_profile.unmerged.bin")));
        // Open does not accept a conflict, so this also shows that the tablet finds the matter
        // settled.
        Assert.Equal(opened.Version, Open(tablet).Version);
    }

    [Fact]
    public void Resolving_with_merged_bytes_writes_a_new_head_and_an_injected_conflict_works_the_same()
    {
        var phone = Device("phone");
        Commit(phone, Open(phone), "head");
        // Puts foreign data beside the head without a second device, so conflict handling can be
        // tested with one.
        phone.InjectConflict(Save, Encoding.UTF8.GetBytes("elsewhere"));
        SavedGameHandle? opened = null;

        // The conflict is resolved inside its own callback, so a single Pump carries the open
        // through to the final answer.
        phone.OpenSavedGame(Save, c => c.ResolveConflict(c.Unmerged, Encoding.UTF8.GetBytes("merged")), (_, h) => opened = h);
        Pump(phone);

        Assert.Equal(2, opened!.Version);
        Assert.Equal("merged", Read(phone, opened));
        // Merged bytes belong to the device that resolved the conflict, whichever side was passed
        // to ResolveConflict.
        Assert.Equal("phone", opened.Metadata.Writer);
    }

    [Theory]
    [InlineData(SavedGameStatus.TimeoutError)]
    [InlineData(SavedGameStatus.InternalError)]
    [InlineData(SavedGameStatus.AuthenticationError)]
    [InlineData(SavedGameStatus.BadInputError)]
    public void A_test_can_fail_the_next_call_with_any_status_and_the_one_after_works(SavedGameStatus status)
    {
        var device = Device("pc");
        var answers = new List<SavedGameStatus>();

        // Set after Device has finished signing in, so the first open is the call that fails. The
        // failure is used up by it, and the second open succeeds.
        device.FailNextCall(status);
        device.OpenSavedGame(Save, _ => { }, (s, _) => answers.Add(s));
        device.OpenSavedGame(Save, _ => { }, (s, _) => answers.Add(s));
        Pump(device);

        Assert.Equal([status, SavedGameStatus.Success], answers);
    }

    [Fact]
    public void A_hung_call_never_answers_and_calls_signed_out_or_with_bad_names_are_refused()
    {
        var device = Device("pc", signIn: false);
        var answers = new List<SavedGameStatus>();
        device.OpenSavedGame(Save, _ => { }, (s, _) => answers.Add(s));
        Pump(device);
        device.SignIn(false, _ => { });
        // Set after SignIn, so the open that follows is the call that hangs. It adds nothing to
        // answers, which is why the list goes straight from the signed-out error to the bad-name
        // error.
        device.HangNextCall();
        device.OpenSavedGame(Save, _ => { }, (s, _) => answers.Add(s));
        device.OpenSavedGame("../../evil", _ => { }, (s, _) => answers.Add(s));
        Pump(device);

        Assert.Equal([SavedGameStatus.AuthenticationError, SavedGameStatus.BadInputError], answers);
        // A hung call is not counted as pending; otherwise Pump would run through all its rounds
        // for it.
        Assert.Equal(0, device.PendingAnswers);
    }

    [Fact]
    public void While_another_game_holds_the_lock_a_commit_waits_and_then_lands_whole()
    {
        var device = Device("pc");
        var handle = Open(device);
        var answers = new List<SavedGameStatus>();
        // Takes the lock file of the cloud folder directly, playing another running game.
        var held = PhysicalFileSystem.Instance.TryLock(Path.Combine(_dir, "cloud", LocalGameServices.LockFileName), out _);
        device.CommitSavedGame(handle, [1, 2, 3], TimeSpan.Zero, (s, _) => answers.Add(s));
        // Ten ticks are far more than the two a sign-in needs, so the empty list shows a commit
        // waiting for the lock, neither failed nor merely slow.
        for (var i = 0; i < 10; i++)
            device.Tick();
        Assert.Empty(answers);
        held!.Dispose();

        Pump(device);

        Assert.Equal([SavedGameStatus.Success], answers);
        Assert.Equal([1, 2, 3], File.ReadAllBytes(Path.Combine(_dir, "cloud", "players", "player1", "saves", "fps_profile.bin")));
        // No temporary file may remain once the commit has landed.
        Assert.Empty(Directory.GetFiles(Path.Combine(_dir, "cloud"), "*.tmp", SearchOption.AllDirectories));
    }

    [Fact]
    public void Weekly_boards_keep_each_players_best_and_rank_only_this_week()
    {
        var robin = Device("a", "robin");
        var kim = Device("b", "kim");
        var oks = new List<bool>();
        robin.ReportScore(50, "kills", oks.Add);
        kim.ReportScore(70, "kills", oks.Add);
        // A lower score is still accepted and answers true, but the board keeps 50. The next
        // report is refused for its board id, which gives the one false below.
        robin.ReportScore(20, "kills", oks.Add);
        robin.ReportScore(1, "../x", oks.Add);
        Pump(robin, kim);
        PlayGameServiceLB? page = null;

        robin.GetScores("kills", (_, p) => page = p);
        Pump(robin);

        Assert.Equal([true, true, false, true], oks); // robin's three answer before kim's
        Assert.Equal([("kim", 70L, 1), ("robin", 50L, 2)], page!.TopScores.Select(s => (s.PlayerId, s.Value, s.Rank)));
        Assert.Equal(2, page.PlayerScore!.Rank);
        IReadOnlyList<PlayerProfile>? profiles = null;
        // Unknown and invalid ids are left out of the answer without failing it, so the result can
        // be shorter than the request and must not be matched by index.
        robin.LoadProfiles(["kim", "nobody", "../x"], p => profiles = p);
        Pump(robin);
        Assert.Equal([new PlayerProfile("kim", "kim")], profiles);

        // Seven days always lead into another week, wherever the week starts, so the same board is
        // now empty though its scores were never deleted.
        _now = _now.AddDays(7);
        robin.GetScores("kills", (_, p) => page = p);
        Pump(robin);
        Assert.Empty(page!.TopScores);
    }

    [Fact]
    public void Other_players_pictures_arrive_after_their_profiles_one_of_their_own_and_the_same_on_every_device()
    {
        var robin = Device("a", "robin");
        // These two devices exist for their sign-in, which creates the profiles that robin loads.
        Device("b", "kim");
        Device("c", "sam");
        IReadOnlyList<PlayerProfile>? profiles = null;
        robin.LoadProfiles(["kim", "sam"], p => profiles = p);
        // Pump would run on until the pictures are there as well. Ticking by hand stops at the
        // very tick that delivers the profiles, while Image is still null.
        while (profiles == null)
            robin.Tick();

        Assert.All(profiles, p => Assert.Null(p.Image));
        Pump(robin);

        var (kim, sam) = (profiles[0].Image!, profiles[1].Image!);
        Assert.Equal((LocalAvatars.Side, LocalAvatars.Side), (kim.width, kim.height));
        Assert.NotEqual(kim.rawData.ToArray(), sam.rawData.ToArray());
        // The picture depends on the player id alone, so every device can draw it for itself and
        // get the same pixels.
        Assert.Equal(kim.rawData.ToArray(), LocalAvatars.Draw("kim").rawData.ToArray());
        Assert.NotNull(robin.LocalUser!.Image);
        // A profile is the same player before and after its picture arrives.
        Assert.Equal(new PlayerProfile("kim", "kim"), profiles[0]);
    }

    [Fact]
    public void Achievements_keep_the_highest_steps_in_the_players_file()
    {
        var device = Device("pc");
        var oks = new List<bool>();
        device.SetAchievementSteps("kills_100", 7, oks.Add);
        // Lower steps answer true without taking effect: the file still says 7. Zero steps are
        // refused with false.
        device.SetAchievementSteps("kills_100", 3, oks.Add);
        device.SetAchievementSteps("kills_100", 0, oks.Add);
        Pump(device);

        Assert.Equal([true, true, false], oks);
        Assert.Contains("\"kills_100\": 7", File.ReadAllText(Path.Combine(_dir, "cloud", "players", "player1", "achievements.json")), StringComparison.Ordinal);
    }
    [Fact]
    public void A_cloud_folder_that_cannot_be_written_fails_at_once_and_is_not_called_locked()
    {
        // Signs in on the normal disk first, so the cloud folder exists and the read-only device
        // fails on writing, not on a folder it cannot find.
        Device("pc");
        var readOnly = new LocalGameServices(new ReadOnlyFolder(), Path.Combine(_dir, "cloud"), "player1", "pc", () => _now);
        var answers = new List<SignInResult>();
        using var log = Quillmoor.Engine.Logging.Log.Capture();

        readOnly.SignIn(interactive: false, answers.Add);
        // Five ticks must be enough: a lock that is unavailable fails the call, while one held by
        // another game would keep it waiting.
        for (var i = 0; i < 5; i++)
            readOnly.Tick();

        Assert.False(Assert.Single(answers).SignedIn);
        Assert.Contains(log.Messages, m => m.Contains("cannot be written (read-only or no access)", StringComparison.Ordinal));
        Assert.DoesNotContain(log.Messages, m => m.Contains("locked", StringComparison.Ordinal));
    }

    [Fact]
    public void A_lock_file_that_refuses_for_another_reason_than_another_holder_is_unavailable_not_in_use()
    {
        // /sys refuses new files with "access denied": no holder to wait for.
        if (!OperatingSystem.IsLinux())
            return;
        // The status has to tell this refusal from a held lock, because waiting helps only with
        // the latter. On other systems the test returns early and checks nothing.
        var held = PhysicalFileSystem.Instance.TryLock("/sys/kernel/quillmoor-test.lock", out var status);

        Assert.Null(held);
        Assert.Equal(FileLockStatus.Unavailable, status);
    }

    /// <summary>The disk of a folder mounted read-only: reads work, the lock and every write are refused.</summary>
    private sealed class ReadOnlyFolder : IFileSystem
    {
        private readonly PhysicalFileSystem _disk = PhysicalFileSystem.Instance;

        public bool FileExists(string path) => _disk.FileExists(path);
        public bool DirectoryExists(string path) => _disk.DirectoryExists(path);
        public byte[] ReadAllBytes(string path) => _disk.ReadAllBytes(path);
        public string ReadAllText(string path) => _disk.ReadAllText(path);
        public void WriteAllBytes(string path, ReadOnlySpan<byte> bytes) => throw new IOException("Read-only file system");
        public void Move(string source, string destination, bool overwrite) => throw new IOException("Read-only file system");
        public void FlushDirectory(string directory)
        {
        }

        public void Delete(string path) => throw new IOException("Read-only file system");
        public void CreateDirectory(string path) => throw new IOException("Read-only file system");
        public IReadOnlyList<string> GetFiles(string directory, string searchPattern) => _disk.GetFiles(directory, searchPattern);

        /// <summary>
        /// Unavailable says that no other holder is involved, so the service has no reason to try
        /// again later.
        /// </summary>
        public IDisposable? TryLock(string path, out FileLockStatus status)
        {
            status = FileLockStatus.Unavailable;
            return null;
        }
    }
}
