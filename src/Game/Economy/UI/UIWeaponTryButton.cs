using Quillmoor.Engine.UI;
using Quillmoor.Items;
using Quillmoor.Items.Weapons;

namespace Quillmoor.Economy.UI;

/// <summary>
/// A weapon to try from the campaign map: shown while the offer can show and a video is ready, and for
/// good once its video paid; the watched video lends a random triable weapon to the next level.
/// </summary>
public class UIWeaponTryButton : Behaviour
{
    public const string ButtonName = "WeaponTryMapButton";

    public GameObject? _obj;
    public GameObject? _videoGroup;
    public GameObject? _rewardedGroup;
    public Image? _weaponIcon;
    public Text? _weaponTitle;
    public bool _rewarded;

    /// <summary>Whether a rewarded video can show now; the screen sets it.</summary>
    public Func<bool>? canShowVideo;

    /// <summary>Plays a rewarded video (placement, completed); the screen sets it.</summary>
    public Action<int, Action<bool>>? showVideo;

    /// <summary>Makes a weapon the profile's trial weapon; the screen sets it.</summary>
    public Action<WeaponData>? setTrialWeapon;

    public WeaponTry? Offer { get; set; }

    private WeaponTry Try => Offer ?? Offers.WeaponTry;

    protected override void Start()
    {
        _videoGroup?.SetActive(true);
        _rewardedGroup?.SetActive(false);
    }

    protected override void Update()
    {
        if (_obj == null)
            return;
        var shown = _rewarded || (Try.CanShowOffer && canShowVideo?.Invoke() == true);
        if (_obj.activeSelf != shown)
            _obj.SetActive(shown);
    }

    public void OnButtonClicked()
    {
        if (_rewarded || showVideo == null)
            return;
        showVideo(UIWeaponTryPopup.WeaponTryLocation, OnVideoCompleted);
    }

    private void OnVideoCompleted(bool completed)
    {
        if (!completed || _rewarded)
            return;
        _rewarded = true;
        _videoGroup?.SetActive(false);
        _rewardedGroup?.SetActive(true);
        Try.Showed();
        if (Try.CurrentWeapon is not { } weapon)
        {
            gameObject.SetActive(false);
            return;
        }
        if (_weaponIcon != null && weapon.Thumbnail is { } thumbnail)
        {
            _weaponIcon.sprite = thumbnail;
            _weaponIcon.preserveAspect = true;
        }
        if (_weaponTitle != null)
            _weaponTitle.text = weapon.Title;
        setTrialWeapon?.Invoke(weapon);
    }
}
