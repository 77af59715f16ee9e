namespace Quillmoor.Kernel.UI;

/// <summary>Connects a window's or popup's animation to its owner: the end of a forward play and the start reached by a backward play.</summary>
internal static class UITweenWiring
{
    public static void Wire(TweenAnimation? tween, Action completed)
    {
        if (tween == null)
            return;
        // The owner drives it; it must not start by itself.
        tween.autoPlay = false;
        tween.onComplete += completed;
        // A rewind made by the owner before a show is not the end of a backward play.
        tween.onRewind += () =>
        {
            if (tween.isBackwards)
                completed();
        };
    }
}
