namespace Quillmoor.Items;

/// <summary>
/// The <see cref="IItemHost"/> of the current engine context (the player's account once the root woke,
/// or a test's stand-in); none, and the rules answer as without a root. Each engine context
/// answers from its own host, so two games in one process (the tests) never read each other's items.
/// </summary>
public static class ItemHost
{
    public static IItemHost? Current => ContextHost<IItemHost>.Current;

    /// <summary>Makes <paramref name="host"/> the host of the current engine context.</summary>
    public static void Install(IItemHost? host) => ContextHost<IItemHost>.Install(host);
}
