/*
 * Shows one selectable avatar and reports a tap by raising OnSelecet with the index given to Set;
 * the picker listens and decides which item is marked through Selected.
 */
using Quillmoor.Engine.UI;
using Quillmoor.Kernel.Utilities;

namespace Quillmoor.Menus.PlayerInfo;

/// <summary>One picture of the avatar picker.</summary>
public sealed class UIAvatarItem : Behaviour
{
    public Image? _avatarImage;
    public GameObject? _selectedObject;
    public int _index;

    public event Action<int>? OnSelecet;

    public int Index => _index;

    public void Set(int index, Sprite? sprite)
    {
        _index = index;
        if (_avatarImage != null)
            _avatarImage.sprite = sprite;
    }

    public bool Selected
    {
        // Reads the state in the hierarchy, so this is false while a parent is inactive, even
        // after Selected was set to true.
        get => _selectedObject != null && _selectedObject.activeInHierarchy;
        set => _selectedObject?.SetActive(value);
    }

    public void OnButtonClick() => EventUtil.InvokeEach(OnSelecet, _index, nameof(UIAvatarItem));
}
