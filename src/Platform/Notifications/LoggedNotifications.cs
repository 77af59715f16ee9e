using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;
using Quillmoor.Engine.Content;
using Quillmoor.Engine.Logging;

namespace Quillmoor.Platform.Notifications;

/// <summary>
/// The desktop's notifications: nothing is shown, the schedule is logged and, with a file, kept
/// there as [{"data","title","body","fireUtc"}] so it outlives the game. A notice whose time has
/// come when the schedule is cancelled (on return) is taken as the one that opened the app.
/// </summary>
public sealed class LoggedNotifications : ILocalNotifications
{
    public const string LogPrefix = "[Notifications]";

    private readonly List<PlatformNotification> _pending = [];
    private readonly List<NotificationChannel> _channels = [];
    private readonly IFileSystem _disk;
    private readonly string? _file;
    private readonly Func<DateTime> _utcNow;
    private PlatformNotification? _last;
    private int _batchDepth;
    private bool _unwritten;

    public LoggedNotifications()
        : this(null, static () => DateTime.MinValue)
    {
    }

    /// <param name="file">Where the schedule is kept; none keeps it in memory only.</param>
    /// <param name="utcNow">The game's clock, which decides which notices have fired.</param>
    public LoggedNotifications(string? file, Func<DateTime> utcNow)
        : this(PhysicalFileSystem.Instance, file, utcNow)
    {
    }

    /// <param name="disk">The disk the file is read from and written to.</param>
    /// <param name="file">Where the schedule is kept; none keeps it in memory only.</param>
    /// <param name="utcNow">The game's clock, which decides which notices have fired.</param>
    public LoggedNotifications(IFileSystem disk, string? file, Func<DateTime> utcNow)
    {
        _disk = disk ?? throw new ArgumentNullException(nameof(disk));
        _file = file;
        _utcNow = utcNow;
        Load();
    }

    public IReadOnlyList<PlatformNotification> Pending => _pending;

    public IReadOnlyList<NotificationChannel> Channels => _channels;

    public string? DefaultChannelId { get; set; }

    public void RegisterChannel(NotificationChannel channel)
    {
        _channels.RemoveAll(c => c.Id == channel.Id);
        _channels.Add(channel);
        DefaultChannelId ??= channel.Id;
    }

    public PlatformNotification CreateNotification() => new() { ChannelId = DefaultChannelId ?? "" };

    public void Schedule(PlatformNotification notification)
    {
        _pending.Add(notification);
        Log.Info(LogPrefix + " scheduled " + notification.Data + " at " + notification.FireTimeLocal.ToString("yyyy-MM-dd HH:mm:ss", CultureInfo.InvariantCulture) + " local: " + notification.Title);
        Save();
    }

    public void CancelAll()
    {
        var now = _utcNow();
        PlatformNotification? fired = null;
        foreach (var pending in _pending)
        {
            if (pending.FireTimeUtc <= now && (fired == null || pending.FireTimeUtc >= fired.FireTimeUtc))
                fired = pending;
        }
        if (fired != null)
            _last = fired;
        _pending.Clear();
        Log.Info(LogPrefix + " cancelled all");
        Save();
    }

    public void DismissAll()
    {
    }

    public PlatformNotification? GetLastNotification() => _last;

    /// <summary>The file is written once, when the outermost batch ends, and only when something changed.</summary>
    public IDisposable BatchChanges()
    {
        _batchDepth++;
        return new Batch(this);
    }

    private void EndBatch()
    {
        if (--_batchDepth > 0 || !_unwritten)
            return;
        Save();
    }

    private sealed class Batch(LoggedNotifications owner) : IDisposable
    {
        private bool _ended;

        public void Dispose()
        {
            if (_ended)
                return;
            _ended = true;
            owner.EndBatch();
        }
    }

    private void Load()
    {
        if (_file == null || !_disk.FileExists(_file))
            return;
        try
        {
            if (JsonNode.Parse(_disk.ReadAllText(_file)) is not JsonArray items)
                return;
            foreach (var item in items.OfType<JsonObject>())
            {
                if (!DateTime.TryParse((string?)item["fireUtc"], CultureInfo.InvariantCulture, DateTimeStyles.AdjustToUniversal | DateTimeStyles.AssumeUniversal, out var fire))
                    continue;
                _pending.Add(new PlatformNotification
                {
                    Data = (string?)item["data"] ?? "",
                    Title = (string?)item["title"] ?? "",
                    Body = (string?)item["body"] ?? "",
                    FireTimeUtc = fire,
                    FireTimeLocal = fire.ToLocalTime(),
                });
            }
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or JsonException or InvalidOperationException or FormatException)
        {
            Log.Warning(LogPrefix + " could not read " + _file + ": " + ex.Message);
        }
    }

    private void Save()
    {
        if (_file == null)
            return;
        if (_batchDepth > 0)
        {
            _unwritten = true;
            return;
        }
        _unwritten = false;
        var items = new JsonArray();
        foreach (var pending in _pending)
        {
            items.Add(new JsonObject
            {
                ["data"] = pending.Data,
                ["title"] = pending.Title,
                ["body"] = pending.Body,
                ["fireUtc"] = pending.FireTimeUtc.ToString("yyyy-MM-ddTHH:mm:ssZ", CultureInfo.InvariantCulture),
            });
        }
        AtomicFile.TryWrite(_disk, _file, System.Text.Encoding.UTF8.GetBytes(items.ToJsonString(new JsonSerializerOptions { WriteIndented = true })), LogPrefix);
    }
}
