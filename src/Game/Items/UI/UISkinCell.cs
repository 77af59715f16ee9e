/*
 * Shows one skin in a gear cell and follows it by events. UpdateContent swaps the skin and
 * subscribes one cached handler to the skin's amount and to its holder's selected index; either
 * event reruns UpdateUI, and Detach undoes both subscriptions.
 */
using Quillmoor.Items.Characters;

namespace Quillmoor.Items.UI;

/// <summary>One skin of the skin screen; it redraws when the skin is bought or its weapon's selection moves.</summary>
public sealed class UISkinCell : UIGearCell
{
    private SkinItemData? _weapon;
    private ISkinable? _holder;
    private Action<int, int>? _onChanged;

    public SkinItemData? Skin => _weapon;

    public void UpdateContent(SkinItemData? skin)
    {
        // Must run before _weapon is overwritten, since Detach finds the old skin's event through
        // that field.
        Detach();
        _weapon = skin;
        if (skin != null)
        {
            _onChanged ??= (_, _) => UpdateUI();
            skin.AmountChanged += _onChanged;
            _holder = skin.Skinable;
            if (_holder != null)
                _holder.OnSelectSkinIndexChanged += _onChanged;
        }
        UpdateUI();
    }

    public void UpdateUI()
    {
        if (_weapon == null)
            return;
        DrawItem(_weapon, _weapon.Owned, _weapon.Thumbnail);
        // A skin without a thumbnail is shown by tinting the sprite with its material's colour, or
        // white without a material.
        if (_weaponSprite != null && _weapon.Thumbnail == null)
            _weaponSprite.color = _weapon.SkinMaterial?.color ?? Color.white;
        if (_weapon.Skinable is { } holder)
            _currentMask?.SetActive(holder.CurrentSkinIndex == _weapon.Index);
    }

    protected override void OnEnable() => FadeIn();

    protected override void OnDestroy() => Detach();

    private void Detach()
    {
        if (_weapon != null && _onChanged != null)
            _weapon.AmountChanged -= _onChanged;
        if (_holder != null && _onChanged != null)
            _holder.OnSelectSkinIndexChanged -= _onChanged;
        _holder = null;
    }
}
