using Quillmoor.Items;

namespace Quillmoor.Economy;

/// <summary>The <see cref="IStoreHost"/> of the current engine context: the item host when it is one.</summary>
public static class StoreHost
{
    public static IStoreHost? Current => ItemHost.Current as IStoreHost;
}
