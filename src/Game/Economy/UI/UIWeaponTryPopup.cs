using System.Collections;
using Quillmoor.Engine.Content;
using Quillmoor.Engine.UI;
using Quillmoor.Kernel.UI;
using Quillmoor.Items;
using Quillmoor.Items.UI;
using Quillmoor.Items.Weapons;

namespace Quillmoor.Economy.UI;

/// <summary>Before a campaign level: a weapon to take into it for a rewarded video. Opening it uses the offer up.</summary>
public class UIWeaponTryPopup : UIPopupWindow
{
    public const string TryButtonName = "WeaponTryButton";
    public const string CloseButtonName = "WeaponTryClose";
    public const int WeaponTryLocation = 15;
    public const float CloseDelaySeconds = 3f;

    public Text? weaponTitle;
    public Image? weaponIcon;
    /// <summary>The weapon's base stats, one bar each.</summary>
    public List<UIWeaponInfoSlider> weaponParams = [];
    public GameObject? closeX;
    public WeaponData? weapon;

    /// <summary>Plays a rewarded video (placement, rewarded, closed); the level sets it.</summary>
    public Action<int, Action<bool>, Action>? showVideo;

    /// <summary>Whether a rewarded video can show now; the level sets it.</summary>
    public Func<bool>? canShowVideo;

    /// <summary>Makes a weapon the profile's trial weapon; the level sets it.</summary>
    public Action<WeaponData>? setTrialWeapon;

    private Coroutine? _delayDisplayX;

    public WeaponTry? Offer { get; set; }

    private WeaponTry Try => Offer ?? Offers.WeaponTry;

    public override void Show(Action<UIPopupWindow>? closed)
    {
        base.Show(closed);
        weapon = Try.CurrentWeapon;
        Try.Showed();
        if (weapon == null)
        {
            Dismiss();
            return;
        }
        if (weaponTitle != null)
            weaponTitle.text = weapon.Title;
        if (weaponIcon != null && weapon.Thumbnail is { } thumbnail)
        {
            weaponIcon.sprite = thumbnail;
            weaponIcon.preserveAspect = true;
        }
        foreach (var bar in weaponParams)
            bar?.Set(weapon.Params);
        closeX?.SetActive(false);
        if (_delayDisplayX != null)
            StopCoroutine(_delayDisplayX);
        _delayDisplayX = StartCoroutine(DelayDisplayX());
    }

    /// <summary>Without a video the popup just closes; a video closed early leaves no trial weapon.</summary>
    public void TryNow()
    {
        if (canShowVideo?.Invoke() != true || showVideo == null)
        {
            Dismiss();
            return;
        }
        var chosen = weapon;
        showVideo(WeaponTryLocation, rewarded =>
        {
            if (rewarded && chosen != null)
                setTrialWeapon?.Invoke(chosen);
        }, () => Dismiss());
    }

    public override void Dismiss(bool instant)
    {
        base.Dismiss(instant);
        if (_delayDisplayX != null)
            StopCoroutine(_delayDisplayX);
        _delayDisplayX = null;
    }

    private IEnumerator DelayDisplayX()
    {
        yield return new WaitForSeconds(CloseDelaySeconds);
        _delayDisplayX = null;
        closeX?.SetActive(true);
    }
}
