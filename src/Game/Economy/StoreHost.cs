using Quillmoor.Items;

namespace Quillmoor.Economy;

/// <summary>The <see cref="IStoreHost"/> and the store of the current engine context: the item host when it is one.</summary>
public static class StoreHost
{
    public static IStoreHost? Current => ItemHost.Current as IStoreHost;

    /// <summary>The store of the current engine context: the item host's, which the items know only as its purchase check.</summary>
    public static Store? Store => ItemHost.Current?.Store as Store;
}
