using Quillmoor.Kernel.UI;
using Quillmoor.Profile;

namespace Quillmoor.Menus.PlayerInfo;

/// <summary>The avatar picker: one item per built-in picture, made on the first opening; confirming asks the profile for the choice.</summary>
public sealed class UISelectedAvatarPopup : UIPopupWindow
{
    /// <summary>Makes one item under the template's parent.</summary>
    public Func<UIAvatarItem>? _avatarItemTemplate;
    public List<UIAvatarItem>? _avatarItems;
    public int _selectedIndex;

    /// <summary>The profile whose avatar is chosen; the root's by default.</summary>
    public ProfileData? Profile { get; set; }

    private ProfileData? Data => Profile ?? PlayerAccount.Current?.User;

    protected override void OnEnable()
    {
        base.OnEnable();
        if (_avatarItems == null && _avatarItemTemplate != null)
        {
            _avatarItems = [];
            var avatars = Data?.Avatars ?? [];
            for (var i = 0; i < avatars.Count; i++)
            {
                var item = _avatarItemTemplate();
                item.Set(i, Data!.GetAvatar(i));
                item.gameObject.SetActive(true);
                item.OnSelecet += Select;
                _avatarItems.Add(item);
            }
        }
        _selectedIndex = Data?.Profile?.AvatarIndex ?? 0;
        Redraw();
    }

    public void Select(int index)
    {
        if (index == _selectedIndex)
            return;
        _selectedIndex = index;
        Redraw();
    }

    public void OnConfirm()
    {
        Data?.Profile?.UpdateAvatar(_selectedIndex, null);
        Dismiss();
    }

    private void Redraw()
    {
        foreach (var item in _avatarItems ?? [])
            item.Selected = item.Index == _selectedIndex;
    }
}
