/*
 * Animates the XP bar across rank boundaries. UpdateRankXP picks a start and a target total and
 * starts AnimateXPCo, which has ComputeSegment cut the way into one piece per rank, fills each
 * piece, and plays the rank-up effect between two pieces. _displayedTotal follows the bar while it
 * moves, so a second call, as after a multiplied reward, carries on from what the player sees
 * instead of starting over. A single coroutine, held in _xpAnimation, drives the bar.
 */
using System.Collections;
using System.Globalization;
using Quillmoor.Battle.Host;
using Quillmoor.Engine.UI;
using Quillmoor.Kernel.UI;
using Quillmoor.Kernel.Utilities;
using Quillmoor.Profile;

namespace Quillmoor.Battle.Finish;

// The XP bar: it climbs from where the player stood to the new total, one rank segment at a time, with an effect
// at every rank it crosses.
public sealed partial class UIFinishReward
{
    public static readonly Color RankUpFlash = new(1f, 0.85f, 0.3f, 1f);
    public static readonly Color BarColor = new(0.18f, 0.61f, 1f, 1f);
    public const float RankUpPause = 0.7f;
    public const float GainLabelMargin = 70f;

    public Text? txtLvCurrent;
    public Text? txtLvNext;
    public Image? imgXPTarget;
    public Image? imgXPFill;
    public RectTransform? xpBarArea;
    public Text? txtXPCounter;
    public Text? txtXPGainLabel;
    public Text? txtXPReward;
    public AudioClipInfo? rankUpAudio;
    public float xpAnimStartDelay = 1f;
    public float xpAnimMinDuration = 1.2f;
    public float xpAnimMaxDuration = 3f;

    private int _xpGained;
    /// <summary>
    /// A negative value marks that no animation has started yet, which is how UpdateRankXP tells
    /// the first call from a later one.
    /// </summary>
    private long _displayedTotal = -1;
    private Coroutine? _xpAnimation;

    /// <summary>The rank-up effects played, by rank index, with the game time of each.</summary>
    public List<(int Rank, float At)> RankUpEffects { get; } = [];

    /// <summary>The total XP the bar shows; −1 before its first animation.</summary>
    public long DisplayedTotal => _displayedTotal;

    /// <summary>One bar segment: a rank's span and the part of it the animation covers.</summary>
    public readonly record struct XPSegment(int idx, bool maxed, bool crosses, long lo, long hi, long span, float from, float to);

    private void UpdateRankXP(int xp)
    {
        if (BattleHost.Player?.Rank is not { } rank)
            return;
        SetText(txtXPReward, xp <= 0 ? "0" : "+" + Number(xp));
        if (txtXPGainLabel != null)
        {
            txtXPGainLabel.text = string.Format(CultureInfo.InvariantCulture, "+{0} XP", xp);
            txtXPGainLabel.gameObject.SetActive(xp > 0);
        }
        long start;
        float delay;
        // The running animation has to stop before a new one starts, or both would write the bar
        // and _displayedTotal.
        if (_xpAnimation != null)
        {
            StopCoroutine(_xpAnimation);
            _xpAnimation = null;
        }
        if (_displayedTotal < 0)
        {
            // The rank's total already includes the gain, so it is taken off to find where the bar
            // began: a total of 1400 with 200 gained starts at 1200. The floor of 0 covers a gain
            // larger than the total.
            start = Math.Max(0, rank.TotalXP - xp);
            delay = xpAnimStartDelay;
            _displayedTotal = start;
        }
        else
        {
            start = _displayedTotal;
            delay = 0.5f;
        }
        _xpAnimation = StartCoroutine(AnimateXPCo(start, rank.TotalXP, delay));
    }

    /// <summary>
    /// Describes the part of the way from a to target that lies within the rank of a. If that rank
    /// spans 1000 to 1500, going from 1200 to 1400 gives 0.4 to 0.8 without crossing; a target of
    /// 1700 gives 0.4 to 1 and crosses. A target of exactly 1500 also crosses, and the next segment
    /// then runs from 0 to 0.
    /// </summary>
    public static XPSegment ComputeSegment(long a, long target)
    {
        var idx = RankData.GetRankIndexForXP(a);
        var lo = RankData.Threshold(idx);
        var maxed = idx >= RankData.MaxRankIndex;
        // The top rank has no next threshold to ask for, so it gets a span of 1. Its segment ends
        // at 1 and never crosses, which ends the animation.
        var hi = maxed ? lo + 1 : RankData.Threshold(idx + 1);
        var span = Math.Max(1, hi - lo);
        var from = Math.Clamp((float)(a - lo) / span, 0f, 1f);
        var to = !maxed && target < hi ? Math.Clamp((float)(target - lo) / span, 0f, 1f) : 1f;
        return new XPSegment(idx, maxed, !maxed && target >= hi, lo, hi, span, from, to);
    }

    private void ApplySegmentStart(XPSegment segment, long target)
    {
        LevelLabels(segment.idx, segment.maxed);
        if (imgXPTarget != null)
            imgXPTarget.fillAmount = segment.to;
        if (imgXPFill != null)
            imgXPFill.fillAmount = segment.from;
        if (txtXPCounter != null)
        {
            // Counts within the rank, not the total: for a rank from 1000 to 1500 and a target of
            // 1400 it reads 400/500. A segment that crosses shows its full span, 500/500.
            txtXPCounter.text = segment.maxed
                ? "MAX"
                : string.Format(CultureInfo.InvariantCulture, CounterFormat, segment.crosses ? segment.span : target - segment.lo, segment.span);
        }
        PositionGainLabel(segment.from);
    }

    private void LevelLabels(int idx, bool maxed)
    {
        SetText(txtLvCurrent, Number(idx + 1));
        if (txtLvNext != null)
        {
            txtLvNext.text = Number(idx + 2);
            txtLvNext.gameObject.SetActive(!maxed);
        }
    }

    private IEnumerator AnimateXPCo(long from, long target, float delay)
    {
        if (RankData.Config == null)
            yield break;
        ApplySegmentStart(ComputeSegment(from, target), target);
        yield return new WaitForSeconds(delay);
        var current = from;
        while (true)
        {
            var segment = ComputeSegment(current, target);
            ApplySegmentStart(segment, target);
            // Longer stretches take longer, between the two limits. With the default limits,
            // covering 0.4 of a segment takes 1.2 + 1.8 × 0.4 = 1.92 s.
            var duration = xpAnimMinDuration + (xpAnimMaxDuration - xpAnimMinDuration) * Math.Clamp(segment.to - segment.from, 0f, 1f);
            for (var elapsed = 0f; elapsed < duration; elapsed += Time.deltaTime)
            {
                var p = segment.from + (segment.to - segment.from) * Math.Clamp(elapsed / duration, 0f, 1f);
                if (imgXPFill != null)
                    imgXPFill.fillAmount = p;
                // Turns the bar position back into a total, so an interrupted animation can resume
                // there. The top rank is left out, because its span of 1 doesn't measure XP.
                if (!segment.maxed)
                    _displayedTotal = segment.lo + (long)Math.Round(p * segment.span, MidpointRounding.ToEven);
                PositionGainLabel(p);
                yield return null;
            }
            if (imgXPFill != null)
                imgXPFill.fillAmount = segment.to;
            PositionGainLabel(segment.to);
            // Replaces the rounded figure of the last frame with the exact end of the segment.
            _displayedTotal = segment.crosses ? segment.hi : target;
            if (!segment.crosses || segment.maxed)
                break;
            PlayRankUpFx(segment.idx + 1);
            yield return new WaitForSeconds(RankUpPause);
            // The end of this rank is the threshold of the next, so the next segment starts at a
            // fill of 0, to which both images are reset here.
            current = segment.hi;
            if (imgXPFill != null)
                imgXPFill.fillAmount = 0f;
            if (imgXPTarget != null)
                imgXPTarget.fillAmount = 0f;
        }
        _xpAnimation = null;
    }

    private void PositionGainLabel(float p)
    {
        if (txtXPGainLabel == null || xpBarArea == null || txtXPGainLabel.transform is not RectTransform label)
            return;
        var width = xpBarArea.rect.width;
        // Keeps the label from running past the right end: on a bar 400 wide, a position of 0.95
        // would be 380 but is held at 330. A bar narrower than the margin keeps it at 0.
        var x = Math.Clamp(width * p, 0f, Math.Max(0f, width - GainLabelMargin));
        label.anchoredPosition = new Vector2(x, label.anchoredPosition.Y);
    }

    private void PlayRankUpFx(int rankIndex)
    {
        RankUpEffects.Add((rankIndex, Time.time));
        SoundManager.PlayClip(rankUpAudio);
        LevelLabels(rankIndex, rankIndex >= RankData.MaxRankIndex);
        if (txtLvCurrent != null)
        {
            var label = txtLvCurrent.transform;
            // Finishes a punch still running from the previous rank and resets the scale, so
            // punches in quick succession don't build on each other.
            label.DOComplete();
            label.localScale = Vector3.One;
            label.DOPunchScale(new Vector3(0.6f, 0.6f, 0.6f), 0.5f, 6, 0.7f);
        }
        if (imgXPFill != null)
        {
            imgXPFill.DOKill();
            Tweens.Sequence()
                .Append(imgXPFill.DOColor(RankUpFlash, 0.15f))
                .Append(imgXPFill.DOColor(BarColor, 0.4f))
                .SetTarget(imgXPFill);
        }
    }
}
