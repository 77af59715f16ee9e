/*
 * Shows progress toward the victory box as a slider and a percentage. Enabling the component
 * checks the offer and the match result, then UpdateContent either sets a fixed value or stores a
 * start, an end and a clock. Update advances that clock each frame until the end value is reached.
 */
using System.Globalization;
using Quillmoor.Engine.UI;

namespace Quillmoor.Economy.UI;

/// <summary>The finish screen's progress toward the victory box: full once armed, else the last win's step animated.</summary>
public class UIVictoryBoxIcon : Behaviour
{
    public GameObject? content;
    public Slider? progress;
    public Text? progressValue;
    public float sliderAnimatedDuration = 2f;

    private float _from;
    private float _to;
    /// <summary>
    /// Seconds into the animation; a negative value means none is running, so zero already counts
    /// as started.
    /// </summary>
    private float _elapsed = -1f;

    public VictoryBox? Box { get; set; }

    /// <summary>Whether the local player won the match shown; the finish screen sets it.</summary>
    public Func<bool> LocalPlayerWon { get; set; } = static () => false;

    private VictoryBox VictoryBoxOffer => Box ?? Offers.VictoryBox;

    public bool Animating => _elapsed >= 0f;

    protected override void OnEnable()
    {
        var box = VictoryBoxOffer;
        var shown = box.Enabled && LocalPlayerWon();
        content?.SetActive(shown);
        if (shown)
            UpdateContent();
    }

    public void UpdateContent()
    {
        var box = VictoryBoxOffer;
        // An offer that can show overrides the counts: any running animation stops and the bar
        // stands full.
        if (box.CanShowOffer)
        {
            _elapsed = -1f;
            if (progress != null)
                progress.value = 1f;
            if (progressValue != null)
                progressValue.text = "100%";
            return;
        }
        // As a float, so the divisions below keep their fractions.
        var max = (float)box.Gate.CurrentThreshold;
        var count = box.Gate.PlayCount;
        if (count <= 0 || box.NeedNoticeCount <= 0)
        {
            UpdateProgress(count / max);
            return;
        }
        // With a threshold of 5, a play count of 3 and a notice count of 1, the bar runs from 0.4
        // to 0.6 and reads 50% halfway through.
        _from = (count - box.NeedNoticeCount) / max;
        _to = count / max;
        _elapsed = 0f;
        UpdateProgress(_from);
    }

    public void UpdateProgress(float value)
    {
        if (progress != null)
            progress.value = value;
        if (progressValue != null)
            progressValue.text = string.Format(CultureInfo.InvariantCulture, "{0:F0}%", value * 100f);
    }

    protected override void Update()
    {
        if (_elapsed < 0f)
            return;
        _elapsed += Time.deltaTime;
        if (_elapsed >= sliderAnimatedDuration)
        {
            // Ends on the exact target, since the last frame usually overshoots the duration.
            _elapsed = -1f;
            UpdateProgress(_to);
            return;
        }
        UpdateProgress(_from + (_to - _from) * _elapsed / sliderAnimatedDuration);
    }
}
