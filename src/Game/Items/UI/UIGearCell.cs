using Quillmoor.Engine.UI;
using Quillmoor.Kernel.Utilities;

namespace Quillmoor.Items.UI;

/// <summary>
/// What the gear grids' cells share: picture, tier backdrop, lock, current and selection marks,
/// and the fade-in each time the cell shows (0.5 s with a bounce, after a random delay of up to 0.5 s).
/// </summary>
public abstract class UIGearCell : Behaviour
{
    public const float AppearSeconds = 0.5f;

    public Image? _weaponSprite;
    public Text? _nameText;
    public GameObject? _bgNormal;
    public UIItemColor? _itemColor;
    public GameObject? _lockedObj;
    public GameObject? _selectedMask;
    public GameObject? _currentMask;
    public CanvasGroup? _canvasGroup;

    // The fade-in runs on the cell's own frame rather than a tween: pooled cells shown again and again
    // would make a tween each time. Past the end (the state at rest) nothing is done.
    private float _appearDelay;
    private float _appearElapsed = float.PositiveInfinity;

    public event Action<UIGearCell>? OnSelected;

    public bool Appearing => _appearElapsed < _appearDelay + AppearSeconds;

    protected void FadeIn()
    {
        if (_canvasGroup == null)
            return;
        _canvasGroup.alpha = 0f;
        _appearDelay = RandomSource.Shared.Range(0f, AppearSeconds);
        _appearElapsed = 0f;
    }

    protected override void Update()
    {
        if (_canvasGroup == null || !Appearing)
            return;
        _appearElapsed += Time.deltaTime;
        var t = Math.Clamp((_appearElapsed - _appearDelay) / AppearSeconds, 0f, 1f);
        _canvasGroup.alpha = t >= 1f ? 1f : Easing.Evaluate(Ease.InOutBounce, t);
    }

    /// <summary>Lock, picture, name and tier colour of an item.</summary>
    protected void DrawItem(ItemData item, bool owned, Sprite? picture)
    {
        _lockedObj?.SetActive(!owned);
        ShowPicture(_weaponSprite, picture, item.ItemTierColor);
        if (_nameText != null)
            _nameText.text = item.Title;
        _itemColor?.SetColor(item.ItemTierBGColor);
    }

    /// <summary>A copy of the cell template under the root, sized like the template, its selection routed to the handler.</summary>
    public static T Create<T>(GameObject template, Transform root, RectTransform? size, Action<UIGearCell> onSelected) where T : UIGearCell
    {
        var copy = Instantiate(template, root);
        copy.transform.localScale = Vector3.One;
        if (size != null && copy.transform is RectTransform rect)
            rect.sizeDelta = size.rect.size;
        var cell = copy.GetComponent<T>()!;
        cell.OnSelected += onSelected;
        return cell;
    }

    /// <summary>The picture, or without one a soft swatch of the tier colour.</summary>
    public static void ShowPicture(Image? image, Sprite? picture, Color tier)
    {
        if (image == null)
            return;
        image.sprite = picture ?? Kernel.UI.StoreUiKit.Sprites.panel;
        image.color = picture != null ? Color.white : new Color(tier.r, tier.g, tier.b, 0.45f);
    }

    /// <summary>An owned weapon's category marks (none for melee); an unowned one shows none.</summary>
    protected static void ShowCategory(GameObject? marks, List<UIWeaponInfoCatagoryToggle> toggles, bool owned, Weapons.WeaponCatagory category)
    {
        if (marks == null)
            return;
        marks.SetActive(owned && category != Weapons.WeaponCatagory.Melee);
        if (!owned)
            return;
        foreach (var toggle in toggles)
            toggle?.Set(category);
    }

    /// <summary>The "current" mark: the item is the loadout's reference weapon of its category.</summary>
    protected void ShowCurrent(ItemData? item, Weapons.WeaponCatagory category) => _currentMask?.SetActive(item != null && ReferenceEquals(GearView.CurrentFor(category), item));

    public void Select()
    {
        _selectedMask?.SetActive(true);
        EventUtil.InvokeEach(OnSelected, this);
    }

    public void UnSelect() => _selectedMask?.SetActive(false);

    public void OnClicked() => Select();
}
