using System.Globalization;
using Quillmoor.Engine.UI;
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
        var max = ToFloat(stats.GetMaxValue(_paramType));
        _targetValue = _lessIsBetter ? max / v : v / max;
        if (_value != null)
            _value.text = string.IsNullOrEmpty(_valueString) ? v.ToString(CultureInfo.InvariantCulture) : string.Format(CultureInfo.InvariantCulture, _valueString, v);
    }

    protected override void Update()
    {
        if (_slider == null || Mathf.Approximately(_slider.fillAmount, _targetValue))
            return;
        _slider.fillAmount += (_targetValue - _slider.fillAmount) * Math.Clamp(Time.deltaTime * _speed, 0f, 1f);
    }

    private static float ToFloat(object? value) => value switch
    {
        float f => f,
        int i => i,
        double d => (float)d,
        _ => 0f,
    };
}
