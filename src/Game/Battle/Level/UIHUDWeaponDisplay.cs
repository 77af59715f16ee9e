/*
 * Shows one weapon at a time: Set stores it and redraws everything, after which Update polls the
 * two ammunition counts while the panel is marked current. The last counts drawn are remembered,
 * so the text is rebuilt only when one of them differs.
 */
using System.Globalization;
using Quillmoor.Battle.Host;
using Quillmoor.Engine.UI;
using VantageFPS.Runtime;

namespace Quillmoor.Battle.Level;

/// <summary>The level HUD's weapon panel: picture, name, trial marker and the magazine over the reserve.</summary>
public sealed class UIHUDWeaponDisplay : Behaviour
{
    public const string ClipFormat = "<color=#FFCA3C><size=24>{0}</size></color>/{1}";

    public Image? _weaponSprite;
    public Text? _clipText;
    public GameObject? _trailObj;
    public Text? _weaponName;

    private WeaponID? _weaponId;
    private IWeaponReloading? _weaponReloading;
    private bool _current;
    /// <summary>
    /// -1 matches no real count, so the first UpdateClip with a weapon writes the text.
    /// </summary>
    private int _shownBullets = -1;
    private int _shownClips = -1;

    public bool Current => _current;

    public void Set(WeaponID? weaponId, IWeaponReloading? reloading, bool current)
    {
        _weaponId = weaponId;
        _weaponReloading = reloading;
        _current = current;
        UpdateDisplay();
    }

    public void UpdateDisplay()
    {
        // Without an id the picture, name and trial marker are left as they were; only the
        // ammunition is refreshed.
        if (_weaponId != null)
        {
            if (_weaponSprite != null)
            {
                _weaponSprite.gameObject.SetActive(true);
                _weaponSprite.sprite = _weaponId.GetImage();
            }
            if (_weaponName != null)
                _weaponName.text = _weaponId.LocalizedDisplayName;
            _trailObj?.SetActive(BattleHost.Player?.TryingWeapon?.Weapon is { } trying && trying == _weaponId);
        }
        // Forgetting the drawn counts forces the text to be written again for the weapon just set,
        // even if its counts equal the previous ones.
        _shownBullets = -1;
        _shownClips = -1;
        UpdateClip();
    }

    public void UpdateClip()
    {
        if (_clipText == null)
            return;
        if (_weaponReloading == null)
        {
            // A weapon without a reloading component has no counts to show, so the text object is
            // hidden.
            _clipText.gameObject.SetActive(false);
            return;
        }
        _clipText.gameObject.SetActive(true);
        var bullets = _weaponReloading.GetBulletCount();
        var clips = _weaponReloading.GetClipCount();
        // The text is redrawn only when a count moved: a steady frame formats nothing.
        if (bullets == _shownBullets && clips == _shownClips)
            return;
        _shownBullets = bullets;
        _shownClips = clips;
        _clipText.text = string.Format(CultureInfo.InvariantCulture, ClipFormat, bullets, clips);
    }

    protected override void Update()
    {
        if (_current)
            UpdateClip();
    }
}
