namespace Quillmoor.Engine.UI;

/// <summary>Alpha, interactivity and pointer blocking for a whole subtree (multiplied down unless <see cref="ignoreParentGroups"/>).</summary>
public sealed class CanvasGroup : UIBehaviour
{
    private float _alpha = 1f;

    public float alpha
    {
        get => _alpha;
        set => SetUiField(ref _alpha, Math.Clamp(value, 0f, 1f));
    }

    private bool _interactable = true;
    private bool _ignoreParentGroups;

    public bool interactable
    {
        get => _interactable;
        set
        {
            if (_interactable == value)
                return;
            _interactable = value;
            RefreshControls();
        }
    }

    public bool blocksRaycasts { get; set => SetUiField(ref field, value); } = true;

    public bool ignoreParentGroups
    {
        get => _ignoreParentGroups;
        set
        {
            if (_ignoreParentGroups == value)
                return;
            _ignoreParentGroups = value;
            MarkUiDirty();
            RefreshControls();
        }
    }

    // Controls below show their disabled tint at once, not at their next pointer event.
    private void RefreshControls()
    {
        foreach (var control in GetComponentsInChildren<Selectable>(true))
            control.RefreshState();
    }
}
