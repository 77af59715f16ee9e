namespace Quillmoor.Platform.Ads;

/// <summary>
/// One placeholder full-screen ad on screen: a countdown and a close button. A rewarded one grants
/// its reward when the countdown ends; closing earlier forfeits it.
/// </summary>
public sealed class AdPlaceholder
{
    private readonly Action<AdPlaceholder> _closed;

    internal AdPlaceholder(AdFormat format, double countdownSeconds, double shownAt, Action<AdPlaceholder> closed)
    {
        Format = format;
        CountdownSeconds = countdownSeconds;
        ShownAt = shownAt;
        _closed = closed;
    }

    public AdFormat Format { get; }

    public double CountdownSeconds { get; }

    public double ShownAt { get; }

    public double Remaining { get; internal set; }

    public bool CountdownEnded { get; internal set; }

    public bool IsClosed { get; private set; }

    /// <summary>The close button.</summary>
    public void Close()
    {
        if (IsClosed)
            return;
        IsClosed = true;
        _closed(this);
    }
}
