namespace Quillmoor.Services.RemoteConfiguration;

/// <summary>Asks the remote-configuration source to refresh when due: every 30 s of unscaled time, and on resume.</summary>
public sealed class RemoteConfigHeartbeat : Behaviour
{
    public const float CheckSeconds = 30f;
    public const string ObjectName = "RemoteConfigHeartbeat";

    private float _nextCheck;

    public FirebaseRemoteConfigSource? Source { get; set; }

    protected override void Update()
    {
        if (Source == null || Time.unscaledTime < _nextCheck)
            return;
        _nextCheck = Time.unscaledTime + CheckSeconds;
        Source.RefreshIfDue();
    }

    protected override void OnApplicationPause(bool paused)
    {
        if (!paused)
            Source?.RefreshIfDue();
    }
}
