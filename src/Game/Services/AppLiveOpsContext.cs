namespace Quillmoor.Services;

/// <summary>What live-operations events may ask of the game: the root's context, none held yet.</summary>
public sealed class AppLiveOpsContext
{
    public int UserPropertySyncs { get; internal set; }
}
