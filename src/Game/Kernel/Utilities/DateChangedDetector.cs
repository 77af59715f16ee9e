using System.Globalization;

namespace Quillmoor.Kernel.Utilities;

/// <summary>
/// Notices when the device clock moved since the last validation: the validated UTC time is
/// kept in the device preferences under "AppDateTimeBoot", in the device culture's general form.
/// </summary>
public sealed class DateChangedDetector
{
    private const string _appDateTimeBoot = "AppDateTimeBoot";
    private const double _defaultTimeThreshold = 10;

    private DateTime _lastTrustableBootTime;

    public DateChangedDetector()
    {
        var text = Prefs.GetString(_appDateTimeBoot, string.Empty);
        if (!DateTime.TryParse(text, CultureInfo.CurrentCulture, DateTimeStyles.None, out _lastTrustableBootTime))
            _lastTrustableBootTime = DateTime.MinValue;
    }

    public DateTime LastTrustableBootTime => _lastTrustableBootTime;

    public DateTime GetUtcBootTime() => AppDateTime.UtcNow;

    public void ValidateDate()
    {
        _lastTrustableBootTime = GetUtcBootTime();
        Prefs.SetString(_appDateTimeBoot, _lastTrustableBootTime.ToString("G", CultureInfo.CurrentCulture));
    }

    /// <summary>True when the clock is within 10 seconds of the last validated time, either way.</summary>
    public bool IsDateSameSinceLastValidation()
        => Math.Abs((_lastTrustableBootTime - GetUtcBootTime()).TotalSeconds) < _defaultTimeThreshold;
}
