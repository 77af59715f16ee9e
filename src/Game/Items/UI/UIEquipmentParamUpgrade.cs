/*
 * Shows what one upgrade step does to one stat. Configure binds the row to a stat, and each Set
 * fills it from the parameters after the step and from the step itself. A row whose stat the step
 * doesn't touch hides itself, so a fixed list of rows can serve different steps.
 */
using System.Globalization;
using Quillmoor.Engine.Content;
using Quillmoor.Engine.UI;
using Quillmoor.Items.Equipment;

namespace Quillmoor.Items.UI;

/// <summary>One row of the upgrade popup: the value after the step and the step's increment.</summary>
public sealed class UIEquipmentParamUpgrade : Behaviour
{
    public EquipmentParamType paramType;
    public Text? txtValueAfterUpgrade;
    public string strValueAfterUpgrade = "{0}";
    public Text? txtValueUpgr;
    public string strValueUpgr = "+{0}";

    public EquipmentParamType ParamType => paramType;

    public void Configure(EquipmentParamRowDef definition)
    {
        paramType = definition.paramType;
        if (!string.IsNullOrEmpty(definition.upgradeFormat))
            strValueAfterUpgrade = definition.upgradeFormat;
        var icon = EquipmentParamRowUtil.Icon(definition);
        EquipmentParamRowUtil.ApplyLabelAndIcon(this, definition.labelKey, icon, icon != null ? definition.iconColor : null);
    }

    public void Set(EquipmentParams? after, EquipmentUpgrade? step)
    {
        if (step == null || !step.HasParam(paramType))
        {
            gameObject.SetActive(false);
            return;
        }
        gameObject.SetActive(true);
        // The result comes from the after parameters, not from adding the step here; a missing
        // value reads as 0.
        if (txtValueAfterUpgrade != null)
            txtValueAfterUpgrade.text = SafeFormat(strValueAfterUpgrade, after?.GetParamValue(paramType) ?? 0f);
        // With the format "+{0}", an increment of 5 reads "+5".
        if (txtValueUpgr != null)
            txtValueUpgr.text = SafeFormat(Localization.Get(strValueUpgr, warnIfMissing: false), step.GetParamValue(paramType) ?? 0f);
    }

    /// <summary>
    /// A malformed format is returned as it is, so a bad text can't break the popup's refresh.
    /// </summary>
    private static string SafeFormat(string format, float value)
    {
        try
        {
            return string.Format(CultureInfo.InvariantCulture, format, value);
        }
        catch (FormatException)
        {
            return format;
        }
    }
}
