namespace Quillmoor.Items.Characters;

/// <summary>
/// Paints a weapon model with a skin: on each listed renderer the material at
/// <see cref="materialIndex"/> (or the only one) becomes the skin's material.
/// </summary>
public sealed class SkinInstance : Behaviour
{
    public List<Renderer> meshRenderers = [];
    public int materialIndex;
    public Transform? leftHandIK;
    private ISkinItem? _skinItem;

    public ISkinItem? SkinItem => _skinItem;

    public Transform? LeftHandIK => leftHandIK;

    /// <summary>The applied skin as an item, or none.</summary>
    public ItemData? Skin => _skinItem as ItemData;

    /// <summary>None leaves the model as it is.</summary>
    public void SetSkin(ISkinItem? skin)
    {
        if (skin == null)
            return;
        _skinItem = skin;
        UpdateSkin();
    }

    public void UpdateSkin()
    {
        if (_skinItem == null)
            return;
        var material = _skinItem.SkinMaterial;
        foreach (var renderer in meshRenderers)
        {
            if (renderer == null || renderer.IsDestroyed())
                continue;
            var count = renderer.materialCount;
            if (count > 1)
            {
                // A body wearing its skin already (a bot's next life) keeps its materials: no copies made.
                if ((uint)materialIndex < (uint)count && !ReferenceEquals(renderer.GetDrawnMaterial(materialIndex), material))
                {
                    var shared = renderer.sharedMaterials;
                    shared[materialIndex] = material;
                    renderer.sharedMaterials = shared;
                }
            }
            else
                renderer.sharedMaterial = material;
        }
    }
}
