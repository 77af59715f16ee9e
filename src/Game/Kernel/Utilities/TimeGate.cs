namespace Quillmoor.Kernel.Utilities;

/// <summary>
/// Opens a feature only during the first span of an account's life, measured either in playing
/// time or in clock time since the profile was made. Without an account the gate counts no time
/// passed, so it stays open.
/// </summary>
public sealed class TimeGate
{
    public TimeSpanWrapper timeSpan { get; set; } = new();

    public bool usePlayingTime { get; set; }

    /// <summary>The profile the gate measures; its owner sets it.</summary>
    public IAccountAge? account { get; set; }

    public TimeSpan TimeSpan => timeSpan.ToTimeSpan();

    public TimeSpan PassedTime
    {
        get
        {
            if (account == null)
                return TimeSpan.Zero;
            return usePlayingTime ? account.TotalPlayingTime : AppDateTime.UtcNow - account.CreationDateUtc;
        }
    }

    public bool IsVaild => PassedTime < TimeSpan;

    public TimeSpan LeftTime
    {
        get
        {
            var passed = PassedTime;
            var span = TimeSpan;
            return passed < span ? span - passed : TimeSpan.Zero;
        }
    }
}
