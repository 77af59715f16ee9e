using Quillmoor.Platform.Purchases;

namespace Quillmoor.Economy;

/// <summary>
/// The real-money store of the current engine context: the local stand-in without products until
/// the game installs the configured one. Each host holds its own.
/// </summary>
public static class StorePurchases
{
    public static IPurchaseService Service
    {
        get => EngineContext.Current.GetService<IPurchaseService>(static _ => new LocalPurchaseService([]));
        set => EngineContext.Current.SetService(value);
    }
}
