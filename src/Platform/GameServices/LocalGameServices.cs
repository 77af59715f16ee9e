using System.Globalization;
using System.Text;
using System.Text.RegularExpressions;
using Quillmoor.Engine.Content;
using Quillmoor.Engine.Json;
using Quillmoor.Engine.Logging;

namespace Quillmoor.Platform.GameServices;

/// <summary>
/// The game-services platform kept in a folder that every "device" (every running game) shares:
/// <c>players/&lt;id&gt;/profile.json</c>, <c>achievements.json</c>, <c>saves/&lt;name&gt;.bin</c> with
/// <c>&lt;name&gt;.json</c> (version, played time, writer) and, while a conflict is open,
/// <c>&lt;name&gt;.unmerged.bin/.json</c>; <c>leaderboards/&lt;board&gt;.json</c> (scores with their week).
/// Every file is replaced through a temporary file renamed into place, and every call works
/// under the folder's lock file, so two games never interleave a commit and a crash never leaves
/// half a file. Answers come <see cref="AnswerDelayFrames"/> frames later; a call that finds the
/// lock taken tries again each frame and times out after <see cref="LockWaitFrames"/>.
/// </summary>
public sealed partial class LocalGameServices : IGameServicesPlatform
{
    public const string LockFileName = "commit.lock";
    public const string DefaultAccount = "player1";
    public const int DefaultAnswerDelayFrames = 2;
    public const int LockWaitFrames = 300;
    private const string LogPrefix = "[GameServices]";

    private readonly IFileSystem _files;
    private readonly string _root;
    private readonly string _writer;
    private readonly Func<DateTime> _utcNow;
    private readonly string? _lastAccountFile;
    private readonly List<Pending> _pending = [];
    private long _frame;
    private int? _failNext;
    private bool _hangNext;
    private bool _holdingLock;

    /// <summary>The largest saved game read from the shared folder, as the local save's own cap.</summary>
    public const long MaxSaveBytes = 32L * 1024 * 1024;

    /// <summary>The largest profile, achievement, saved-game metadata or leaderboard file read: a busy board is a few hundred kilobytes.</summary>
    public const long MaxJsonBytes = 4L * 1024 * 1024;

    /// <summary>Added to the name of a file of the shared folder too large to be read.</summary>
    public const string TooLargeSuffix = ".toolarge";

    /// <param name="accountId">The player this device signs in as; must pass <see cref="IsValidId"/>.</param>
    /// <param name="writer">This device's name, stored with each commit.</param>
    /// <param name="lastAccountFile">Where a successful sign-in records the account, for the next start's default.</param>
    public LocalGameServices(IFileSystem files, string cloudDir, string accountId, string writer, Func<DateTime> utcNow, string? lastAccountFile = null)
    {
        if (!IsValidId(accountId))
            throw new ArgumentException("An account id is 1 to 64 letters, digits, '_' or '-'.", nameof(accountId));
        _root = cloudDir ?? throw new ArgumentNullException(nameof(cloudDir));
        // Another device of the shared folder could plant a link in place of "players/<id>",
        // its "saves" or "leaderboards": this device's writes must not follow it.
        _files = new FolderLinkGuard(files ?? throw new ArgumentNullException(nameof(files)), _root, LogPrefix);
        AccountId = accountId;
        _writer = writer;
        _utcNow = utcNow ?? throw new ArgumentNullException(nameof(utcNow));
        _lastAccountFile = lastAccountFile;
    }

    /// <summary>The player this device signs in as; an interactive sign-in may choose another.</summary>
    public string AccountId { get; private set; }

    public PlayerProfile? LocalUser { get; private set; }

    /// <summary>Frames between a call and its answer; 0 answers at the next <see cref="Tick"/>.</summary>
    public int AnswerDelayFrames { get; set; } = DefaultAnswerDelayFrames;

    /// <summary>Calls waiting for their answer.</summary>
    public int PendingAnswers => _pending.Count;

    /// <summary>
    /// Ids of accounts, boards, achievements and saved games: they become file names, so only
    /// 1 to 64 letters, digits, '_' and '-' are accepted.
    /// </summary>
    public static bool IsValidId(string? id) => id != null && IdPattern().IsMatch(id);

    /// <summary>The asked-for account, else the last one signed in from this data folder, else <see cref="DefaultAccount"/>.</summary>
    public static string ResolveAccount(IFileSystem files, string? requested, string lastAccountFile)
    {
        if (requested != null)
            return requested;
        try
        {
            if (files.FileExists(lastAccountFile))
            {
                var last = files.ReadAllText(lastAccountFile).Trim();
                if (IsValidId(last))
                    return last;
            }
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"{LogPrefix} the last account could not be read: {ex.Message}");
        }
        return DefaultAccount;
    }

    // Test controls.

    /// <summary>The next call answers with this status (sign-in, scores and achievements: a failure when not above 0).</summary>
    public void FailNextCall(SavedGameStatus status) => _failNext = (int)status;

    /// <summary>The next call never answers.</summary>
    public void HangNextCall() => _hangNext = true;

    /// <summary>Stores bytes as the unmerged candidate of the signed-in account's saved game, as a stale commit would.</summary>
    public void InjectConflict(string name, byte[] data, string writer = "other-device")
    {
        if (!IsValidId(name))
            throw new ArgumentException("Not a saved-game name.", nameof(name));
        var head = ReadMeta(MetaPath(name, false));
        WriteSave(name, candidate: true, data, new SavedGameMetadata(head?.Version ?? 0, TimeSpan.Zero, writer));
    }

    public void Tick()
    {
        _frame++;
        // Answers may start new calls; those wait for a later frame.
        var due = _pending.FindAll(p => p.Due <= _frame);
        foreach (var call in due)
        {
            Action? answer;
            try
            {
                answer = call.Work();
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or System.Text.Json.JsonException)
            {
                Log.Warning($"{LogPrefix} {ex.Message}");
                var fail = call.Fail;
                answer = () => fail(SavedGameStatus.InternalError);
            }
            if (answer == null && ++call.Tries < LockWaitFrames)
            {
                call.Due = _frame + 1;
                continue;
            }
            _pending.Remove(call);
            if (answer == null)
            {
                Log.Warning($"{LogPrefix} the cloud folder stayed locked for {LockWaitFrames} frames");
                answer = () => call.Fail(SavedGameStatus.TimeoutError);
            }
            answer();
        }
    }

    // Sign-in.

    /// <summary>
    /// Signs in as <see cref="AccountId"/>; an interactive sign-in with <see cref="Screens"/> first lets
    /// the player choose among the folder's accounts, and cancelling fails it.
    /// </summary>
    public void SignIn(bool interactive, Action<SignInResult> callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        if (!interactive || Screens is not { } screens)
        {
            SignInAs(callback);
            return;
        }
        Schedule(() =>
        {
            var accounts = _files.GetDirectoryNames(Path.Combine(_root, "players")).Where(IsValidId).Order(StringComparer.Ordinal).ToList();
            return () => screens.ChooseAccount(accounts, AccountId, chosen =>
            {
                if (chosen == null)
                {
                    callback(SignInResult.Failure("sign-in cancelled"));
                    return;
                }
                if (!IsValidId(chosen))
                {
                    callback(SignInResult.Failure("not a valid account id"));
                    return;
                }
                if (chosen != AccountId)
                {
                    AccountId = chosen;
                    LocalUser = null;
                }
                SignInAs(callback);
            });
        }, status => callback(SignInResult.Failure("sign-in failed with status " + (int)status)));
    }

    private void SignInAs(Action<SignInResult> callback)
    {
        var account = AccountId;
        Schedule(() => Locked(() =>
        {
            var path = Path.Combine(PlayerDir(account), "profile.json");
            var profile = ReadJson<ProfileFile>(path);
            if (profile == null || string.IsNullOrEmpty(profile.name))
            {
                profile = new ProfileFile { id = account, name = account };
                Write(path, Encoding.UTF8.GetBytes(JsonMapper.ToJson(profile, indented: true)));
            }
            var user = new PlayerProfile(account, profile.name);
            return () =>
            {
                LocalUser = user;
                SendPictures([user]);
                if (_lastAccountFile != null)
                    AtomicFile.TryWrite(_files, _lastAccountFile, Encoding.UTF8.GetBytes(account), LogPrefix);
                callback(SignInResult.Success(user.UserName, user.Id));
            };
        }), status => callback(SignInResult.Failure("sign-in failed with status " + (int)status)));
    }

    // Profiles and achievements.

    public void LoadProfiles(IReadOnlyList<string> playerIds, Action<IReadOnlyList<PlayerProfile>> completed)
    {
        ArgumentNullException.ThrowIfNull(completed);
        var ids = playerIds.ToArray();
        Schedule(() =>
        {
            var found = new List<PlayerProfile>();
            foreach (var id in ids)
            {
                if (!IsValidId(id))
                    continue;
                var profile = ReadJson<ProfileFile>(Path.Combine(PlayerDir(id), "profile.json"));
                if (profile != null)
                    found.Add(new PlayerProfile(id, profile.name));
            }
            return () =>
            {
                completed(found);
                SendPictures(found);
            };
        }, _ => completed([]));
    }

    /// <summary>Pictures follow their profiles a moment later, as a real platform's downloads do.</summary>
    private void SendPictures(IReadOnlyList<PlayerProfile> profiles)
    {
        var waiting = profiles.Where(p => p.Image == null).ToArray();
        if (waiting.Length == 0)
            return;
        _pending.Add(new Pending(_frame + AnswerDelayFrames, () => () =>
        {
            foreach (var profile in waiting)
                profile.Image ??= LocalAvatars.Draw(profile.Id);
        }, _ => { }));
    }

    public void SetAchievementSteps(string achievementId, int steps, Action<bool> completed)
    {
        ArgumentNullException.ThrowIfNull(completed);
        Schedule(() =>
        {
            if (LocalUser == null || !IsValidId(achievementId) || steps <= 0)
                return () => completed(false);
            return Locked(() =>
            {
                var path = Path.Combine(PlayerDir(AccountId), "achievements.json");
                var all = ReadJson<Dictionary<string, int>>(path) ?? [];
                all[achievementId] = Math.Max(steps, all.GetValueOrDefault(achievementId));
                Write(path, Encoding.UTF8.GetBytes(JsonMapper.ToJson(all, indented: true)));
                return () => completed(true);
            });
        }, _ => completed(false));
    }

    // Leaderboards: one best score per player and week.

    public void ReportScore(long score, string boardId, Action<bool> callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        Schedule(() =>
        {
            if (LocalUser is not { } user || !IsValidId(boardId))
                return () => callback(false);
            return Locked(() =>
            {
                var path = BoardPath(boardId);
                var board = ReadJson<BoardFile>(path) ?? new BoardFile();
                var week = WeekOf(_utcNow());
                var entry = board.scores.Find(s => s.player == user.Id && s.week == week);
                if (entry == null)
                    board.scores.Add(entry = new ScoreEntry { player = user.Id, week = week, value = score });
                entry.name = user.UserName;
                entry.value = Math.Max(entry.value, score);
                Write(path, Encoding.UTF8.GetBytes(JsonMapper.ToJson(board, indented: true)));
                return () => callback(true);
            });
        }, _ => callback(false));
    }

    public void GetScores(string boardId, Action<bool, PlayGameServiceLB?> callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        Schedule(() =>
        {
            if (LocalUser is not { } user || !IsValidId(boardId))
                return () => callback(false, null);
            var now = _utcNow();
            var week = WeekOf(now);
            var board = ReadJson<BoardFile>(BoardPath(boardId)) ?? new BoardFile();
            var ranked = board.scores.Where(s => s.week == week && IsValidId(s.player))
                .OrderByDescending(s => s.value).ThenBy(s => s.player, StringComparer.Ordinal)
                .Select((s, i) => new LeaderboardScore(s.player, s.name, s.value, i + 1)).ToList();
            var own = ranked.Find(s => s.PlayerId == user.Id);
            var page = new PlayGameServiceLB(boardId, now, [.. ranked.Take(LocalLeaderboardService.TopCount)], own);
            return () => callback(true, page);
        }, _ => callback(false, null));
    }

    /// <summary>The ISO week a score counts for, as "2026-W52".</summary>
    public static string WeekOf(DateTime utc)
        => string.Create(CultureInfo.InvariantCulture, $"{ISOWeek.GetYear(utc)}-W{ISOWeek.GetWeekOfYear(utc):00}");

    // Saved games.

    public void OpenSavedGame(string name, Action<SavedGameConflict> onConflict, Action<SavedGameStatus, SavedGameHandle?> completed)
    {
        ArgumentNullException.ThrowIfNull(onConflict);
        ArgumentNullException.ThrowIfNull(completed);
        Schedule(() =>
        {
            if (Refusal(name) is { } refused)
                return () => completed(refused, null);
            return Locked(() =>
            {
                var head = new SavedGameHandle(AccountId, name, ReadMeta(MetaPath(name, false)) ?? new SavedGameMetadata(0, TimeSpan.Zero, ""));
                var candidateMeta = ReadMeta(MetaPath(name, true));
                if (candidateMeta == null)
                    return () => completed(SavedGameStatus.Success, head);
                var conflict = new SavedGameConflict(head, ReadData(name, false), new SavedGameHandle(AccountId, name, candidateMeta, candidate: true),
                    ReadData(name, true), (chosen, data) => Settle(name, chosen, data, completed));
                return () => onConflict(conflict);
            });
        }, status => completed(status, null));
    }

    public void ReadSavedGame(SavedGameHandle handle, Action<SavedGameStatus, byte[]?> completed)
    {
        ArgumentNullException.ThrowIfNull(completed);
        Schedule(() =>
        {
            if (Refusal(handle) is { } refused)
                return () => completed(refused, null);
            return Locked(() =>
            {
                var data = ReadData(handle.Name, handle.IsCandidate);
                return () => completed(SavedGameStatus.Success, data);
            });
        }, status => completed(status, null));
    }

    /// <summary>
    /// A handle at the head's version replaces the head. A stale one leaves the head as it is and
    /// stores the bytes as the unmerged candidate (a newer stale commit replaces it); that is
    /// still a success, answered with the candidate's handle, and the next open raises the conflict.
    /// </summary>
    public void CommitSavedGame(SavedGameHandle handle, byte[] data, TimeSpan playedTime, Action<SavedGameStatus, SavedGameHandle?> completed)
    {
        ArgumentNullException.ThrowIfNull(completed);
        var bytes = data?.ToArray();
        Schedule(() =>
        {
            if (Refusal(handle) is { } refused || bytes == null || handle.IsCandidate)
                return () => completed(Refusal(handle) ?? SavedGameStatus.BadInputError, null);
            return Locked(() =>
            {
                var headVersion = ReadMeta(MetaPath(handle.Name, false))?.Version ?? 0;
                var stale = headVersion != handle.Version;
                var meta = new SavedGameMetadata(stale ? handle.Version : headVersion + 1, playedTime, _writer);
                WriteSave(handle.Name, stale, bytes, meta);
                if (stale)
                    Log.Info($"{LogPrefix} commit of '{handle.Name}' at version {handle.Version} is stale (head {headVersion}); kept as the unmerged candidate");
                var committed = new SavedGameHandle(AccountId, handle.Name, meta, stale);
                return () => completed(SavedGameStatus.Success, committed);
            });
        }, status => completed(status, null));
    }

    private void Settle(string name, SavedGameHandle chosen, byte[]? merged, Action<SavedGameStatus, SavedGameHandle?> completed)
    {
        Schedule(() => Locked(() =>
        {
            var head = ReadMeta(MetaPath(name, false)) ?? new SavedGameMetadata(0, TimeSpan.Zero, "");
            // Another device may have settled it first: then its head stands.
            if (ReadMeta(MetaPath(name, true)) != null)
            {
                var data = merged ?? (chosen.IsCandidate ? ReadData(name, true) : null);
                if (data != null)
                {
                    head = new SavedGameMetadata(head.Version + 1, chosen.Metadata.PlayedTime, _writer);
                    WriteSave(name, candidate: false, data, head);
                }
                Delete(MetaPath(name, true));
                Delete(DataPath(name, true));
            }
            var handle = new SavedGameHandle(AccountId, name, head);
            return () => completed(SavedGameStatus.Success, handle);
        }), status => completed(status, null));
    }

    private SavedGameStatus? Refusal(string name)
        => LocalUser == null ? SavedGameStatus.AuthenticationError : IsValidId(name) ? null : SavedGameStatus.BadInputError;

    private SavedGameStatus? Refusal(SavedGameHandle? handle)
        => LocalUser == null ? SavedGameStatus.AuthenticationError
            : handle == null || handle.Account != AccountId || !IsValidId(handle.Name) ? SavedGameStatus.BadInputError : null;

    // Plumbing.

    private void Schedule(Func<Action?> work, Action<SavedGameStatus> fail)
    {
        if (_hangNext)
        {
            _hangNext = false;
            return;
        }
        if (_failNext is { } status)
        {
            _failNext = null;
            _pending.Add(new Pending(_frame + AnswerDelayFrames, () => () => fail((SavedGameStatus)status), fail));
            return;
        }
        _pending.Add(new Pending(_frame + AnswerDelayFrames, work, fail));
    }

    /// <summary>Runs <paramref name="work"/> holding the folder's lock; null while another game holds it.</summary>
    private Action? Locked(Func<Action> work)
    {
        if (!_files.DirectoryExists(_root))
            _files.CreateDirectory(_root);
        using var held = _files.TryLock(Path.Combine(_root, LockFileName), out var status);
        switch (status)
        {
            case FileLockStatus.InUse:
                return null;
            case FileLockStatus.Unavailable:
                // No other game holds it: the folder refuses to be written (read-only, no access), so waiting would not help.
                throw new IOException("the cloud folder cannot be written (read-only or no access): " + _root);
        }
        _holdingLock = true;
        try
        {
            return work();
        }
        finally
        {
            _holdingLock = false;
        }
    }

    private void WriteSave(string name, bool candidate, byte[] data, SavedGameMetadata meta)
    {
        // The bytes go first: a crash between the two renames leaves the old version number, so
        // the next commit from the old head is still taken as current rather than lost.
        Write(DataPath(name, candidate), data);
        var file = new MetaFile { version = meta.Version, playedTimeMs = (long)meta.PlayedTime.TotalMilliseconds, writer = meta.Writer };
        Write(MetaPath(name, candidate), Encoding.UTF8.GetBytes(JsonMapper.ToJson(file, indented: true)));
    }

    private SavedGameMetadata? ReadMeta(string path)
        => ReadJson<MetaFile>(path) is { } file ? new SavedGameMetadata(file.version, TimeSpan.FromMilliseconds(file.playedTimeMs), file.writer) : null;

    private byte[] ReadData(string name, bool candidate) => ReadCapped(DataPath(name, candidate), MaxSaveBytes) ?? [];

    private T? ReadJson<T>(string path) where T : class
    {
        if (ReadCapped(path, MaxJsonBytes) is not { } bytes)
            return null;
        // As a text read: a byte-order mark is skipped.
        var text = Encoding.UTF8.GetString(bytes.AsSpan(bytes.AsSpan().StartsWith("\uFEFF"u8) ? 3 : 0));
        if (JsonMapper.TryFromJson<T>(text, out var value, out var error))
            return value;
        Log.Warning($"{LogPrefix} {path} does not read: {error}");
        return null;
    }

    /// <summary>
    /// The file's bytes, or null when it is missing or larger than <paramref name="cap"/>: any
    /// device can write the shared folder, so its size is checked before a byte is loaded. An
    /// oversized file is set aside as "name.toolarge" when this device holds the folder's lock
    /// (the next write then starts afresh), else only left unread.
    /// </summary>
    private byte[]? ReadCapped(string path, long cap)
    {
        if (!_files.FileExists(path))
            return null;
        using (var stream = _files.OpenRead(path))
        {
            var length = stream.Length;
            if (length <= cap)
            {
                var bytes = new byte[length];
                stream.ReadExactly(bytes);
                return bytes;
            }
            Log.Warning($"{LogPrefix} {path} holds {length} bytes, more than the {cap} such a file may: not read");
        }
        if (_holdingLock)
            _files.Move(path, path + TooLargeSuffix, overwrite: true);
        return null;
    }

    private void Write(string path, byte[] bytes)
    {
        if (!AtomicFile.TryWrite(_files, path, bytes, LogPrefix))
            throw new IOException("could not write " + path);
    }

    private void Delete(string path)
    {
        if (_files.FileExists(path))
            _files.Delete(path);
    }

    private string PlayerDir(string id) => Path.Combine(_root, "players", id);

    private string BoardPath(string boardId) => Path.Combine(_root, "leaderboards", boardId + ".json");

    private string DataPath(string name, bool candidate) => Path.Combine(PlayerDir(AccountId), "saves", name + (candidate ? ".unmerged.bin" : ".bin"));

    private string MetaPath(string name, bool candidate) => Path.Combine(PlayerDir(AccountId), "saves", name + (candidate ? ".unmerged.json" : ".json"));

    [GeneratedRegex(@"^[A-Za-z0-9_-]{1,64}\z", RegexOptions.CultureInvariant)]
    private static partial Regex IdPattern();

    private sealed class Pending(long due, Func<Action?> work, Action<SavedGameStatus> fail)
    {
        public long Due { get; set; } = due;
        public Func<Action?> Work { get; } = work;
        public Action<SavedGameStatus> Fail { get; } = fail;
        public int Tries { get; set; }
    }

    private sealed class ProfileFile
    {
        public string id = "";
        public string name = "";
    }

    private sealed class MetaFile
    {
        public long version;
        public long playedTimeMs;
        public string writer = "";
    }

    private sealed class BoardFile
    {
        public List<ScoreEntry> scores = [];
    }

    private sealed class ScoreEntry
    {
        public string player = "";
        public string name = "";
        public long value;
        public string week = "";
    }
}
