namespace Quillmoor.Engine.UI;

/// <summary>Alpha, interactivity and pointer blocking for a whole subtree (multiplied down unless <see cref="ignoreParentGroups"/>).</summary>
public sealed class CanvasGroup : UIBehaviour
{
    private float _alpha = 1f;

    public float alpha
    {
        get => _alpha;
        set => _alpha = Math.Clamp(value, 0f, 1f);
    }

    public bool interactable { get; set; } = true;
    public bool blocksRaycasts { get; set; } = true;
    public bool ignoreParentGroups { get; set; }
}
