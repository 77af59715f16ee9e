/*
 * Draws one day's card from values the caller has worked out; it decides nothing about the bonus
 * itself. Set can be called again at any time to redraw it.
 */
using Quillmoor.Engine.Content;
using Quillmoor.Engine.UI;
using Quillmoor.Kernel.UI;
using Quillmoor.Kernel.Utilities;
using Quillmoor.Items;
using Quillmoor.Items.Weapons;

namespace Quillmoor.Economy.UI;

/// <summary>One day of the daily-bonus week: its number, its first prize, and whether it is taken, due or ahead.</summary>
public class UIDailyBonusCard : Behaviour
{
    public enum CardState
    {
        Collected = 0,
        Collect = 1,
        Next = 2,
        Later = 3,
    }

    public Text? _txtTitle;
    public string _titleString = "daily_bonus_day";
    public Text? _txtAmountOrName;
    public GameObject? _receivedObject;
    public Image? _iconSprite;
    public GameObject? _currentObject;

    public CardState State { get; private set; }

    /// <summary>
    /// day is the number shown, counted from 1. Only Collected and Collect switch an object on;
    /// Next and Later look alike here and differ in State alone.
    /// </summary>
    public void Set(int day, PackItem? item, CardState state)
    {
        State = state;
        if (_txtTitle != null)
            _txtTitle.text = Localization.Format(_titleString, day);
        _receivedObject?.SetActive(state == CardState.Collected);
        _currentObject?.SetActive(state == CardState.Collect);
        // A day without a prize clears the text but leaves the icon as it was.
        if (item == null)
        {
            if (_txtAmountOrName != null)
                _txtAmountOrName.text = "";
            return;
        }
        // A weapon is shown by name and thumbnail, as a count would say little; other prizes show
        // their amount and icon.
        if (item.Item is WeaponData weapon)
        {
            if (_txtAmountOrName != null)
                _txtAmountOrName.text = weapon.Title;
            if (_iconSprite != null && weapon.Thumbnail is { } thumbnail)
                _iconSprite.sprite = thumbnail;
            return;
        }
        if (_txtAmountOrName != null)
            _txtAmountOrName.text = "x" + item.Amount.FormattedString();
        if (_iconSprite == null)
            return;
        // An item without an icon keeps the sprite already there.
        if (item.Item?.Icon is { } icon)
            _iconSprite.sprite = icon;
        _iconSprite.color = Color.white;
    }
}
