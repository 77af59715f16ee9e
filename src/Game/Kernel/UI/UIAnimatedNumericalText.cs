using System.Globalization;
using Quillmoor.Engine.UI;
using Quillmoor.Kernel.Utilities;

namespace Quillmoor.Kernel.UI;

/// <summary>A label that counts up or down to a new number (currency counters), with an optional " + bonus" at the end.</summary>
public class UIAnimatedNumericalText : Behaviour
{
    private const float EndTangent = -0.8f;

    private string _stringFormat = "";
    private Text? _label;
    private long _currentValue;
    private long _goalValue;
    private long _extraValue;
    private long _startValue;
    private float _animationTime;
    private float _currentAnimationTime;
    private bool _animating;

    public event Action? OnAnimatedFinished;

    /// <summary>Turns a value into text; wins over <see cref="StringFormat"/>.</summary>
    public Func<long, string>? Formatter { get; set; }

    /// <summary>A format with one placeholder for the number; empty uses the compact number form.</summary>
    public string StringFormat { set => _stringFormat = value ?? ""; }

    public Text? Label { get => _label; set => _label = value; }

    public long CurrentValue => _currentValue;

    public long GoalValue => _goalValue;

    public bool IsAnimating => _animating;

    protected override void Awake() => _label ??= GetComponent<Text>();

    /// <summary>Starts a count toward <paramref name="value"/>; a value equal to the goal does nothing.</summary>
    public void SetValue(long value, float animationTime, long extraValue = 0, bool resetGoal = false)
    {
        if (resetGoal)
        {
            _goalValue = 0;
            _currentValue = 0;
        }
        if (value == _goalValue)
            return;
        _animationTime = animationTime;
        _goalValue = value;
        _extraValue = extraValue;
        _startValue = _currentValue;
        _currentAnimationTime = 0f;
        _animating = true;
    }

    /// <summary>Shows a value at once; a running count goes on.</summary>
    public void SetNonAnimatedValue(long value)
    {
        _currentValue = value;
        Write(FormattedString(value));
    }

    public string FormattedString(long value)
    {
        if (Formatter != null)
            return Formatter(value);
        if (_stringFormat.Length == 0)
            return value.FormattedString();
        return string.Format(CultureInfo.InvariantCulture, _stringFormat, value);
    }

    protected override void Update()
    {
        if (!_animating)
            return;
        // The physics step, not the frame's length: the count's real duration follows the frame rate.
        _currentAnimationTime += Time.fixedDeltaTime;
        if (_currentAnimationTime < _animationTime)
        {
            _currentValue = Evaluate(_startValue, _goalValue, _currentAnimationTime / _animationTime);
            Write(FormattedString(_currentValue));
            return;
        }
        _currentValue = _goalValue;
        var text = FormattedString(_goalValue);
        if (_extraValue != 0)
            text += " + " + FormattedString(_extraValue);
        Write(text);
        _animating = false;
        UIEvents.Raise(OnAnimatedFinished, "[UIAnimatedNumericalText]");
    }

    /// <summary>The cubic Hermite curve from (0, start), flat, to (1, goal) arriving with slope -0.8, in single precision.</summary>
    public static long Evaluate(long start, long goal, float p)
    {
        var p2 = p * p;
        var p3 = p2 * p;
        var value = (2f * p3 - 3f * p2 + 1f) * start + (-2f * p3 + 3f * p2) * goal + EndTangent * (p3 - p2);
        return (long)value;
    }

    private void Write(string text)
    {
        if (_label != null)
            _label.text = text;
    }
}
