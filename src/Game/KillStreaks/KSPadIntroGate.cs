namespace Quillmoor.KillStreaks;

/// <summary>
/// A called-in skill's wait for the pad intro: the skill starts when the intro completes, and a skill
/// that ends first cancels the intro so nothing follows.
/// </summary>
public sealed class KSPadIntroGate
{
    private Action? _onDone;
    // Made once, so an activation hands the intro no fresh delegate.
    private readonly Action _complete;

    public KSPadIntroGate() => _complete = Complete;

    public bool Playing { get; private set; }

    /// <summary>Plays the intro; <paramref name="onDone"/> runs when it completes (in this call when no pad is shown).</summary>
    public void Play(KillStreakSkillData? skill, Action onDone)
    {
        _onDone = onDone;
        Playing = true;
        KSPadIntroPlayer.Play(skill, _complete);
    }

    /// <summary>Stops a playing intro without its completion; false when none was playing.</summary>
    public bool Cancel()
    {
        if (!Playing)
            return false;
        Playing = false;
        KSPadIntroPlayer.Cancel();
        return true;
    }

    private void Complete()
    {
        if (!Playing)
            return;
        Playing = false;
        _onDone?.Invoke();
    }
}
