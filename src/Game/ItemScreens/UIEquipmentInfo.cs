/*
 * Fills the equipment screen's stat panel for one item and keeps its rows clear of the controls
 * beneath. Set stores the item and runs UpdateUI, which writes the heading and calls UpdateParams;
 * that makes sure the rows exist, picks current and maximum stats by the kind of item, hands both
 * to each row and ends in FitParams. FitParams measures the rows that are active, so it has to run
 * after they are filled. ParamsBottomLimit must be assigned before Set for that pass to use it.
 */
using Quillmoor.MatchCore;
using Quillmoor.Engine.Content;
using Quillmoor.Engine.UI;
using Quillmoor.Items;
using Quillmoor.Items.Equipment;
using Quillmoor.Items.UI;
using Quillmoor.Items.Weapons;

namespace Quillmoor.ItemScreens;

/// <summary>
/// The info panel of the equipment screen: the item's name and tier and a stat row per stat,
/// shrunk (down to 60 %) when the rows would run into the controls below.
/// </summary>
public sealed class UIEquipmentInfo : Behaviour
{
    public const float ParamsMinScale = 0.6f;
    public const float ParamsBottomGap = 4f;

    /// <summary>A melee weapon's normal swing.</summary>
    public const float MeleeDamage = 55f;

    public Text? txtEquipmentTitle;
    public Text? txtEquipmentTier;
    public List<UIEquipmentParam> equipmentParams = [];
    public RectTransform? paramZone;
    public Vector2 paramZoneBasePos;
    private EquipmentItemData? _equipment;
    private readonly Vector3[] _corners = new Vector3[4];
    // The rows are laid out once per row configuration, not at each showing.
    private IReadOnlyList<EquipmentParamRowDef>? _rowsOf;

    public RectTransform? ParamsBottomLimit { get; set; }

    public EquipmentItemData? Equipment => _equipment;

    public void Set(EquipmentItemData? item)
    {
        _equipment = item;
        UpdateUI();
    }

    public void UpdateUI()
    {
        if (_equipment == null)
            return;
        GearPanels.ShowHeading(_equipment, txtEquipmentTitle, txtEquipmentTier, null);
        UpdateParams();
    }

    public void UpdateParams()
    {
        if (_equipment == null)
            return;
        var definitions = MatchConfig.View<IItemsConfig>()?.EquipmentParamRows;
        // The list is compared by reference, so a new list from the config lays the rows out
        // again. Without definitions the rows go through EnsureRows at every call.
        if (definitions == null || !ReferenceEquals(definitions, _rowsOf))
        {
            EquipmentParamRowUtil.EnsureRows(equipmentParams, static r => r.ParamType, static (r, d) => r.Configure(d), definitions);
            _rowsOf = definitions;
        }
        // The weapon arm stands first so that a weapon without stats takes its kind's defaults
        // even if it would also match the upgradable arm. Only the upgradable arm supplies a
        // maximum.
        var (current, maximum) = _equipment switch
        {
            WeaponData weapon when weapon.BaseParams.parameters.Count == 0 => (DefaultsFor(weapon), null),
            UpgradableEquipmentItemData upgradable => (upgradable.UpgradedParam, upgradable.MaxParam),
            _ => (_equipment.BaseParams, (EquipmentParams?)null),
        };
        foreach (var row in equipmentParams)
            row.Set(current, maximum);
        FitParams();
    }

    // The defaults depend only on the kind; kept so a refresh does not build the block again.
    private readonly Dictionary<WeaponCatagory, EquipmentParams> _defaults = [];

    /// <summary>
    /// The same block is handed out for all weapons of a kind, so changing a returned block would
    /// change what the others show.
    /// </summary>
    private EquipmentParams DefaultsFor(WeaponData weapon)
    {
        if (!_defaults.TryGetValue(weapon.Catagory, out var defaults))
            _defaults[weapon.Catagory] = defaults = MatchDefaults(weapon);
        return defaults;
    }

    /// <summary>A weapon whose data names no stats fights with its kind's defaults; the panel shows those.</summary>
    public static EquipmentParams MatchDefaults(WeaponData weapon)
    {
        if (weapon.Catagory == WeaponCatagory.Melee)
            return new EquipmentParams([new(EquipmentParamType.Damage, MeleeDamage)]);
        var (clip, reserve, rate, damage) = WeaponCatagoryModels.DefaultsOf(weapon.Catagory);
        return new EquipmentParams(
        [
            new(EquipmentParamType.Damage, damage),
            new(EquipmentParamType.FireRate, rate),
            new(EquipmentParamType.ClipSize, clip),
            new(EquipmentParamType.MaxBullet, reserve) { showOnPropertyPanel = false },
        ]);
    }

    public void FitParams()
    {
        if (paramZone == null)
        {
            // The zone is looked up once, from the first row's parent, and its position is kept
            // before any shift, because each later fit starts from that position.
            paramZone = equipmentParams.Count > 0 ? equipmentParams[0].transform.parent as RectTransform : null;
            if (paramZone == null)
                return;
            paramZoneBasePos = paramZone.anchoredPosition;
        }
        // An earlier shrink is undone before measuring; otherwise the scale and corners read below
        // would include it and the shrink would build on itself.
        paramZone.localScale = Vector3.One;
        paramZone.anchoredPosition = paramZoneBasePos;
        if (ParamsBottomLimit == null)
            return;
        var need = 0f;
        var n = 0;
        foreach (var row in equipmentParams)
        {
            if (row.gameObject.activeSelf && row.transform is RectTransform rect)
            {
                need += rect.rect.height;
                n++;
            }
        }
        if (n == 0)
            return;
        // There is one gap fewer than rows: 3 rows with spacing 6 and top padding 10 add 22.
        if (paramZone.GetComponent<VerticalLayoutGroup>() is { } layout)
            need += layout.spacing * (n - 1) + layout.padding.top;
        // Both calls fill the same array, so the zone's top must be read out before the second
        // call overwrites it.
        paramZone.GetWorldCorners(_corners);
        var zoneTop = _corners[1].Y;
        ParamsBottomLimit.GetWorldCorners(_corners);
        var limitTop = _corners[1].Y;
        var scaleY = paramZone.lossyScale.Y;
        if (scaleY <= 0f)
            return;
        // World distance is turned into the zone's own units: tops at 500 and 300 with a scale of
        // 2 leave 200 / 2 - 4 = 96.
        var available = (zoneTop - limitTop) / scaleY - ParamsBottomGap;
        if (need <= available || available <= 0f)
            return;
        // With 96 available, a need of 120 gives 0.8. A need of 200 would give 0.48 and is held at
        // 0.6, so the rows then still take 120.
        var s = Math.Clamp(available / need, ParamsMinScale, 1f);
        paramZone.localScale = new Vector3(s, s, 1f);
        var r = paramZone.rect;
        // Scaling works around the pivot, so the zone is moved to keep its left and top edges in
        // place. With s = 0.8 and xMin = -100 it moves by -20, and the left edge stays at -20 - 80
        // = -100 from the base.
        paramZone.anchoredPosition = new Vector2(paramZoneBasePos.X + (1f - s) * r.xMin, paramZoneBasePos.Y + (1f - s) * (r.height + r.yMin));
    }
}
