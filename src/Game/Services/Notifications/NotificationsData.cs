using Quillmoor.Kernel.Utilities;

namespace Quillmoor.Services.Notifications;

/// <summary>
/// The notifications asset, remote key "QMNotifications". Without a shipped asset the built-in one
/// carries the three retention texts. No push-service credentials live in the client.
/// </summary>
public sealed class NotificationsData : ModuleData
{
    public const string RemoteKey = "QMNotifications";

    public NotificationsConfig Config = BuiltIn();
    public string ProjectId = "";
    public string GoogleCloudManagerAppId = "";

    public override string Key => RemoteKey;

    public override object? configObject => Config;

    /// <summary>The asset's configuration, loaded once per host.</summary>
    public static NotificationsConfig Asset => EngineContext.Current.GetService(static _ => new Holder()).Config;

    public static NotificationsConfig BuiltIn() => new()
    {
        retentionNotifications =
        [
            new GameNotification { title = "notify_retention_title_1", message = "notify_retention_body_1" },
            new GameNotification { title = "notify_retention_title_2", message = "notify_retention_body_2" },
            new GameNotification { title = "notify_retention_title_3", message = "notify_retention_body_3" },
        ],
    };

    private sealed class Holder
    {
        public NotificationsConfig Config { get; } = (Load<NotificationsData>() ?? new NotificationsData()).Config;
    }
}
