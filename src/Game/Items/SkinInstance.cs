namespace Quillmoor.Items;

/// <summary>Wears a weapon skin on a model: the skin's tier colour on every renderer under it.</summary>
public sealed class SkinInstance : Behaviour
{
    public int materialIndex;

    public ItemData? Skin { get; private set; }

    /// <summary>None leaves the model as it is.</summary>
    public void SetSkin(ItemData? skin)
    {
        if (skin == null)
            return;
        Skin = skin;
        var color = skin.ItemTierColor;
        foreach (var renderer in GetComponentsInChildren<MeshRenderer>(true))
        {
            var materials = renderer.materials;
            var index = materials.Length > 1 ? materialIndex : 0;
            if ((uint)index < (uint)materials.Length && materials[index] is { } material)
                material.color = color;
        }
    }
}
