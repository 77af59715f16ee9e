using Quillmoor.Engine.UI;

namespace Quillmoor.Battle.Hud;

/// <summary>
/// The big number of the round's last ten seconds. Each new number shows at once and plays its animation from the
/// start: it comes in large, settles to its size and fades out by the end of its second, so the last one, the
/// round's 0, is gone with the round rather than left over the finish screens.
/// </summary>
public sealed class UICounterdown : Behaviour
{
    public const float PulseSeconds = 0.4f;
    public const float PulseScale = 1.8f;
    public const float FadeFrom = 0.7f;
    public const float LifeSeconds = 1f;

    public Text? text;

    private float _pulse = -1f;
    private float _alpha = -1f;

    // The numbers are made once: one shows every second near the end of every match.
    private static readonly string[] Numbers = [.. Enumerable.Range(0, 11).Select(static n => n.ToString(System.Globalization.CultureInfo.InvariantCulture))];

    public void SetCountdown(int seconds)
    {
        if (text == null)
            return;
        if (_alpha < 0f)
            _alpha = text.color.a;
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
        if (_pulse < LifeSeconds)
            return;
        _pulse = -1f;
        text?.gameObject.SetActive(false);
    }

    private void Apply()
    {
        if (text == null)
            return;
        var t = Math.Clamp(_pulse / PulseSeconds, 0f, 1f);
        var scale = PulseScale + (1f - PulseScale) * t;
        text.transform.localScale = new Vector3(scale, scale, 1f);
        var fade = Math.Clamp((_pulse - FadeFrom) / (LifeSeconds - FadeFrom), 0f, 1f);
        text.color = text.color with { a = _alpha * (1f - fade) };
    }
}
