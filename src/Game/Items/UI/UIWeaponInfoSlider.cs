using System.Globalization;
using Quillmoor.Engine.UI;
using Quillmoor.Items.Equipment;
using Quillmoor.Items.Weapons;

namespace Quillmoor.Items.UI;

/// <summary>One weapon stat as a bar that glides to value ÷ maximum (maximum ÷ value when less is better).</summary>
public sealed class UIWeaponInfoSlider : Behaviour
{
    public Param _paramType;
    public Image? _slider;
    public Text? _value;
    public bool _lessIsBetter;
    public string _valueString = "";
    public float _speed = 5f;
    public float _targetValue;

    public float TargetValue => _targetValue;

    public void Set(IParams? stats)
    {
        if (stats == null)
            return;
        var v = ToFloat(stats.GetValue(_paramType));
        // A gear block names no maxima (it answers none): the bar then takes the screens' fixed table, as the
        // equipment panel does, instead of dividing by nothing.
        var max = ToFloat(stats.GetMaxValue(_paramType));
        if (max <= 0f)
            max = EquipmentParams.MAX.GetParamValue(KindOf(_paramType)) ?? 0f;
        // A stat without a scale, or absent (it reads −1), leaves the bar empty.
        _targetValue = max <= 0f || v <= 0f ? 0f : _lessIsBetter ? max / v : v / max;
        if (_value != null)
            _value.text = string.IsNullOrEmpty(_valueString) ? v.ToString(CultureInfo.InvariantCulture) : string.Format(CultureInfo.InvariantCulture, _valueString, v);
    }

    protected override void Update()
    {
        if (_slider == null || Mathf.Approximately(_slider.fillAmount, _targetValue))
            return;
        _slider.fillAmount += (_targetValue - _slider.fillAmount) * Math.Clamp(Time.deltaTime * _speed, 0f, 1f);
    }

    private static EquipmentParamType KindOf(Param param) => param switch
    {
        Param.Range => EquipmentParamType.Range,
        Param.FireRate => EquipmentParamType.FireRate,
        Param.Damage => EquipmentParamType.Damage,
        Param.MaxBullet => EquipmentParamType.MaxBullet,
        Param.ClipSize => EquipmentParamType.ClipSize,
        Param.ReloadTime => EquipmentParamType.ReloadTime,
        Param.Zoom => EquipmentParamType.Zoom,
        _ => EquipmentParamType.ShotCount,
    };

    private static float ToFloat(object? value) => value switch
    {
        float f => f,
        int i => i,
        double d => (float)d,
        _ => 0f,
    };
}
