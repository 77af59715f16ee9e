using Quillmoor.Items;

namespace Quillmoor.Economy;

/// <summary>The <see cref="IStoreHost"/> of the current engine context: the player's account, installed by the root at wake-up; none before.</summary>
public static class StoreHost
{
    public static IStoreHost? Current => ContextHost<IStoreHost>.Current;

    /// <summary>Makes <paramref name="host"/> the host of the current engine context.</summary>
    public static void Install(IStoreHost? host) => ContextHost<IStoreHost>.Install(host);

    /// <summary>The store of the current engine context: the item host's, which the items know only as its purchase check.</summary>
    public static Store? Store => ItemHost.Current?.Store as Store;
}
