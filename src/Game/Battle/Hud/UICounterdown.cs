using Quillmoor.Engine.UI;

namespace Quillmoor.Battle.Hud;

/// <summary>
/// The big number of the round's last ten seconds. Each new number shows at once and plays its pulse from the
/// start: it comes in large and settles to its size.
/// </summary>
public sealed class UICounterdown : Behaviour
{
    public const float PulseSeconds = 0.4f;
    public const float PulseScale = 1.8f;

    public Text? text;

    private float _pulse = -1f;

    // The numbers are made once: one shows every second near the end of every match.
    private static readonly string[] Numbers = [.. Enumerable.Range(0, 11).Select(static n => n.ToString(System.Globalization.CultureInfo.InvariantCulture))];

    public void SetCountdown(int seconds)
    {
        if (text == null)
            return;
        text.gameObject.SetActive(true);
        text.text = seconds >= 0 && seconds < Numbers.Length ? Numbers[seconds] : seconds.ToString(System.Globalization.CultureInfo.InvariantCulture);
        _pulse = 0f;
        Apply();
    }

    protected override void Update()
    {
        if (_pulse < 0f)
            return;
        _pulse += Time.deltaTime;
        Apply();
        if (_pulse >= PulseSeconds)
            _pulse = -1f;
    }

    private void Apply()
    {
        if (text == null)
            return;
        var t = Math.Clamp(_pulse / PulseSeconds, 0f, 1f);
        var scale = PulseScale + (1f - PulseScale) * t;
        text.transform.localScale = new Vector3(scale, scale, 1f);
    }
}
