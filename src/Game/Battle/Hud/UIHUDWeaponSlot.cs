/*
 * Ties one HUD slot to one kind of weapon in a player's inventory. The inventory's OnWeaponChanged
 * event drives the full redraw and the highlight, while Update polls the slot's key and, for the
 * weapon in hand, the ammunition. A tap only asks the inventory to activate the weapon; the
 * highlight follows when OnWeaponChanged runs. The inventory is subscribed to in OnEnable, so one
 * assigned while the slot is enabled is not listened to until the slot is disabled and enabled
 * again.
 */
using System.Globalization;
using Quillmoor.Engine.Input;
using Quillmoor.Engine.UI;
using Quillmoor.Kernel.Utilities;
using VantageFPS.Runtime;

namespace Quillmoor.Battle.Hud;

/// <summary>
/// One tappable weapon slot of the HUD (primary, secondary or melee): the weapon's in-match picture, its
/// name and ammunition, highlighted while in hand; a tap (or the slot's number key) takes it out.
/// </summary>
public sealed class UIHUDWeaponSlot : Behaviour
{
    public WeaponSlotType slotType;
    public SimpleInventoryMobile? inventory;
    public GameObject? selected;
    public Image? weaponIcon;
    public Text? txtWeaponName;
    public Text? txtCurrentBullet;
    public Text? txtMaxBullet;

    public WeaponID? weapon;
    public IWeaponReloading? weaponReloading;
    public bool current;

    // Last shown counts, so an unchanged magazine builds no new text each frame.
    private int _shownBullets = int.MinValue;
    private int _shownClips = int.MinValue;
    /// <summary>
    /// The inventory OnEnable attached to, kept apart from the public field so that OnDisable
    /// detaches from that same one even after the field was reassigned.
    /// </summary>
    private SimpleInventoryMobile? _subscribed;

    protected override void OnEnable()
    {
        if (inventory != null)
        {
            _subscribed = inventory;
            inventory.OnWeaponChanged += OnWeaponChanged;
        }
        UpdateUI();
    }

    protected override void OnDisable()
    {
        if (_subscribed != null)
            _subscribed.OnWeaponChanged -= OnWeaponChanged;
        _subscribed = null;
    }

    protected override void Update()
    {
        if (Input.GetButtonDown(KeyButton))
            OnSlotClick();
        // Only the slot in hand reads its counts each frame; the others keep the text of their
        // last UpdateUI.
        if (current)
            UpdateClip();
    }

    private string KeyButton => slotType switch
    {
        WeaponSlotType.Secondary => InputNames.Weapon2,
        WeaponSlotType.Melee => InputNames.Weapon3,
        _ => InputNames.Weapon1,
    };

    public void UpdateUI()
    {
        if (inventory != null)
        {
            // A slot type outside these three keeps the weapon it already has.
            weapon = slotType switch
            {
                WeaponSlotType.Primary => inventory.PrimaryWeapon,
                WeaponSlotType.Secondary => inventory.SecondaryWeapon,
                WeaponSlotType.Melee => inventory.MeleeWeapon,
                _ => weapon,
            };
        }
        if (weapon == null)
            return;
        if (inventory?.GetWeapon(weapon)?.GetComponent<IWeaponReloading>() is { } reloading)
            weaponReloading = reloading;
        if (weaponIcon != null)
        {
            // Without a picture of its own the weapon shows the feed's glyph of its kind.
            weaponIcon.sprite = weapon.GetImageInGamePlay() ?? KindGlyph(weapon);
            weaponIcon.enabled = weaponIcon.sprite != null;
        }
        if (txtWeaponName != null)
            txtWeaponName.text = weapon.displayName ?? "";
        UpdateClip();
    }

    /// <summary>The kill feed's glyph for the weapon's kind: the picture when a weapon has none of its own.</summary>
    internal static Sprite? KindGlyph(WeaponID weapon)
        => int.TryParse(UIKillFeedItem.EmojiIndex(weapon), NumberStyles.Integer, CultureInfo.InvariantCulture, out var index)
            ? EmojiSprites.Current.library.Find(EmojiSprites.WeaponsAsset)?.Get(index)
            : null;

    public void UpdateClip()
    {
        if (weaponReloading == null)
        {
            // A weapon that does not reload shows dashes. The marker int.MinValue + 1 differs from
            // the fields' starting int.MinValue, so the first call writes, and it matches itself
            // afterwards, so repeated calls write nothing.
            SetTexts("- ", "/ -", int.MinValue + 1, int.MinValue + 1);
            return;
        }
        var bullets = weaponReloading.GetBulletCount();
        var clips = weaponReloading.GetClipCount();
        // Compared before the call, because the two strings would otherwise be built just to be
        // dropped.
        if (bullets == _shownBullets && clips == _shownClips)
            return;
        SetTexts(bullets.ToString(CultureInfo.InvariantCulture), "/ " + clips.ToString(CultureInfo.InvariantCulture), bullets, clips);
    }

    private void SetTexts(string magazine, string reserve, int bullets, int clips)
    {
        // Needed here too: the dash branch of UpdateClip calls without comparing first.
        if (bullets == _shownBullets && clips == _shownClips)
            return;
        _shownBullets = bullets;
        _shownClips = clips;
        if (txtCurrentBullet != null)
            txtCurrentBullet.text = magazine;
        if (txtMaxBullet != null)
            txtMaxBullet.text = reserve;
    }

    public void OnWeaponChanged()
    {
        // Must come first: it may replace the weapon that the comparison below uses.
        UpdateUI();
        var inHand = inventory?.GetActiveWeaponID();
        current = inHand is not null && weapon is not null && inHand.Equals(weapon);
        selected?.SetActive(current);
    }

    public void OnSlotClick()
    {
        if (weapon is null || inventory == null)
            return;
        // Tapping the weapon already in hand does nothing, so it is not activated a second time.
        var inHand = inventory.GetActiveWeaponID();
        if (inHand is not null && inHand.Equals(weapon))
            return;
        inventory.ActivateWeapon(weapon);
    }
}
