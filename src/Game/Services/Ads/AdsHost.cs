namespace Quillmoor.Services.Ads;

/// <summary>
/// The advertising controller of the current engine context: the root's, which it adds to its object on
/// first use; none before the root is up.
/// </summary>
public static class AdsHost
{
    /// <summary>The root's controller, or none.</summary>
    public static AdsController? Ads => ContextHost<Source>.Current?.Controller();

    /// <summary>Makes <paramref name="controller"/> (asked at each read) the controller of the current engine context.</summary>
    public static void Install(Func<AdsController?>? controller)
        => ContextHost<Source>.Install(controller == null ? null : new Source(controller));

    private sealed record Source(Func<AdsController?> Controller);
}
