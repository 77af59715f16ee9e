/*
 * Shows one stat of an item as text and as a bar. Configure chooses the stat and its formats; Set
 * then writes the texts and computes targetValue, and Update moves the slider towards it frame by
 * frame. Set hides the row when the item lacks the stat or keeps it off the panel, and shows it
 * again for the next item that has it.
 */
using System.Globalization;
using Quillmoor.Engine.Content;
using Quillmoor.Engine.UI;
using Quillmoor.Items.Equipment;

namespace Quillmoor.Items.UI;

/// <summary>
/// One stat row of the info panel: its value, a bar that glides to value ÷ scale (the item's
/// full-upgrade value when the stat grows with upgrades, else the class maximum) and the maximum.
/// </summary>
public sealed class UIEquipmentParam : Behaviour
{
    public EquipmentParamType paramType;
    public Slider? sliderValue;
    public Text? txtValue;
    public string strValue = "{0}";
    public GameObject? maxObj;
    public Text? txtMaxValue;
    public string strMaxValue = "MAX {0}";
    public bool lessIsBetter;
    /// <summary>
    /// Rate of the glide: roughly the share of the remaining gap closed per second, capped at the
    /// whole gap in one frame.
    /// </summary>
    public float speed = 5f;
    public float targetValue;

    // Texts made once per format and value: the panel shows the same items again and again.
    private readonly Dictionary<(string Format, float Value, float Second), string> _texts = [];

    public EquipmentParamType ParamType => paramType;

    public void Configure(EquipmentParamRowDef definition)
    {
        paramType = definition.paramType;
        // An empty format in the definition keeps the one already on the row.
        if (!string.IsNullOrEmpty(definition.valueFormat))
            strValue = definition.valueFormat;
        if (!string.IsNullOrEmpty(definition.maxFormat))
            strMaxValue = definition.maxFormat;
        var icon = EquipmentParamRowUtil.Icon(definition);
        EquipmentParamRowUtil.ApplyLabelAndIcon(this, definition.labelKey, icon, icon != null ? definition.iconColor : null);
    }

    public void Set(EquipmentParams? current, EquipmentParams? maximum)
    {
        var entry = current?.GetParam(paramType);
        if (entry == null || !entry.showOnPropertyPanel)
        {
            gameObject.SetActive(false);
            return;
        }
        gameObject.SetActive(true);
        var value = entry.paramValue;
        if (txtValue != null)
        {
            // The clip row joins two stats: a clip of 30 with a MaxBullet of 120 reads "30/120",
            // and a missing MaxBullet counts as 0. A non-null entry proves that current isn't
            // null.
            txtValue.text = paramType == EquipmentParamType.ClipSize
                ? TextOf("{0}/{1}", value, current!.GetParamValue(EquipmentParamType.MaxBullet) ?? 0f)
                : TextOf(Localization.Get(strValue, warnIfMissing: false), value, 0f);
        }
        float scale;
        // All three conditions must hold for the item's own maximum to be the scale; otherwise the
        // maximum label is hidden and the class maximum is used.
        if (maximum != null && entry.upgradable && maximum.GetParamValue(paramType) is { } max)
        {
            scale = max;
            maxObj?.SetActive(true);
            if (txtMaxValue != null)
            {
                txtMaxValue.verticalOverflow = VerticalWrapMode.Overflow;
                txtMaxValue.text = TextOf(Localization.Get(strMaxValue, warnIfMissing: false), max, 0f);
            }
        }
        else
        {
            maxObj?.SetActive(false);
            // A stat without a class maximum gets -1, which makes a positive value's target
            // negative; the clamp below turns that into an empty bar.
            scale = EquipmentParams.MAX.GetParamValue(paramType) ?? -1f;
        }
        if (sliderValue != null)
        {
            sliderValue.gameObject.SetActive(true);
            sliderValue.minValue = 0f;
            sliderValue.maxValue = 1f;
        }
        // A value of 45 against a maximum of 60 gives 0.75, matching the slider's range of 0 to 1.
        targetValue = value / scale;
        if (targetValue < 0f)
            targetValue = 0f;
    }

    private string TextOf(string format, float value, float second)
    {
        // The key holds the format after localisation, so a text in another language gets its own
        // entry.
        if (_texts.TryGetValue((format, value, second), out var text))
            return text;
        try
        {
            text = string.Format(CultureInfo.InvariantCulture, format, value, second);
        }
        catch (FormatException)
        {
            // A malformed format, such as one asking for "{2}", is shown raw. It is cached too, so
            // the exception isn't thrown again for the same key.
            text = format;
        }
        _texts[(format, value, second)] = text;
        return text;
    }

    protected override void Update()
    {
        if (sliderValue == null || Mathf.Approximately(sliderValue.value, targetValue))
            return;
        // Each frame closes a share of the gap, so the bar slows as it nears the target: at speed
        // 5 and a 0.02 s frame it moves a tenth of what remains. The cap of 1 stops a long frame
        // from overshooting.
        sliderValue.value += (targetValue - sliderValue.value) * Math.Min(1f, Math.Max(0f, Time.deltaTime * speed));
    }
}
