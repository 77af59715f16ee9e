using Quillmoor.Kernel.UI;
using Quillmoor.Kernel.Utilities;

namespace VantageFPS.Runtime;

/// <summary>
/// Which timed events of a weapon's clips are due: entering a clip with a table entry arms its
/// list; each event fires once per clip entry, in list order, and a looping clip does not repeat them.
/// </summary>
public sealed class AnimationEventTracker(AnimationEventProperties? table)
{
    private const string NoClip = "None";

    private string lastClip = NoClip;
    private AnimationEventProperty.EventProperty[]? armed;
    private float start;
    private bool looped;
    private int counter;

    /// <summary>Raised for each event as it fires, with its index in the armed list.</summary>
    public event Action<int>? Fired;

    public int FiredCount => counter;

    public void Step(string clipName, float clipLength, float now, AudioSource? audioSource)
    {
        if (!string.Equals(clipName, lastClip, StringComparison.Ordinal))
            Arm(clipName, now);
        if (armed == null)
            return;
        var elapsed = now - start;
        if (elapsed >= clipLength)
        {
            start = now;
            looped = false;
            return;
        }
        if (looped)
            return;
        for (var i = 0; i < armed.Length; i++)
        {
            if (counter != i || elapsed < armed[i].animationTime)
                continue;
            var e = armed[i];
            if (e.soundEffect != null)
                audioSource.PlayOneShotExt(e.soundEffect);
            if (e.shakeProperties.target != ShakeCamera.ShakeEvent.Target.None)
                ShakeCamera.Instance?.AddShakeEvent(e.shakeProperties);
            counter++;
            Fired?.Invoke(i);
        }
    }

    private void Arm(string clipName, float now)
    {
        var entries = table?.properties;
        if (entries == null)
            return;
        foreach (var entry in entries)
        {
            if (string.Equals(entry.animationName, clipName, StringComparison.Ordinal))
            {
                armed = entry.eventProperties;
                lastClip = clipName;
                start = now;
                looped = false;
                counter = 0;
                return;
            }
            armed = null;
            lastClip = clipName;
            start = 0f;
            counter = 0;
            looped = true;
        }
    }
}
