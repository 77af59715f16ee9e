using Quillmoor.Items;
using Quillmoor.Items.Equipment;

namespace Quillmoor.Items.Equipment;

/// <summary>How the screens show one equipment stat.</summary>
public sealed class EquipmentParamRowDef
{
    public EquipmentParamType paramType;

    /// <summary>Localisation key of the row's label.</summary>
    public string labelKey = "";
    public string valueFormat = "{0}";
    public string maxFormat = "MAX {0}";
    public string upgradeFormat = "{0}";

    /// <summary>Resource path of the row's icon.</summary>
    public string icon = "";
    public Color iconColor = Color.white;
}
