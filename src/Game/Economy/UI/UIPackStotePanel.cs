namespace Quillmoor.Economy.UI;

/// <summary>A tab page of the pack store.</summary>
public class UIPackStotePanel : Behaviour
{
    public UIPackStoreType packStoreType;
}
