namespace Quillmoor.Items.Characters;

/// <summary>A skin: the material it paints and its index in its holder's list.</summary>
public interface ISkinItem
{
    Material? SkinMaterial { get; }

    Func<ISkinItem, int>? IndexProvider { get; set; }

    int Index { get; }
}
