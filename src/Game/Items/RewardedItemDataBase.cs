using Quillmoor.Engine.Content;

namespace Quillmoor.Items;

/// <summary>Anything a reward entry can grant: catalogue items and the store's random packs.</summary>
public abstract class RewardedItemDataBase : DataAsset
{
    public abstract void Claim(int amount);
}
