using System.Collections;
using Quillmoor.MatchCore;
using EngineTime = Quillmoor.Engine.Core.Time;

namespace VantageFPS.Runtime;

/// <summary>The weapon's blinking tint while spawn protection lasts; each leg runs 0.4 s and turns back at 80 %.</summary>
public class WeaponBlink : Behaviour
{
    public const string BlinkColorProperty = "_BlinkColor";
    public const float LegTime = 0.4f;

    private static readonly Color NoTint = new(0f, 0f, 0f, 1f);

    public Transform? blinkRoot;

    private Renderer[]? renderers;

    public Color CurrentColor { get; private set; } = NoTint;

    /// <summary>The active renderers under the root, kept once found: a weapon put away before its first blink finds none and looks again.</summary>
    public Renderer[] Renderers
    {
        get
        {
            if (renderers != null)
                return renderers;
            if (blinkRoot == null)
                return renderers = [];
            var found = blinkRoot.GetComponentsInChildren<Renderer>();
            if (found.Length > 0 || blinkRoot.gameObject.activeInHierarchy)
                renderers = found;
            return found;
        }
    }

    public void SetColor(Color colour)
    {
        CurrentColor = colour;
        foreach (var r in Renderers)
        {
            if (r == null || r.IsDestroyed() || !r.enabled)
                continue;
            foreach (var m in r.materials)
                m?.SetColor(BlinkColorProperty, colour);
        }
    }

    public void OnProtectEnable() => StartCoroutine(Blink());

    public void OnProtectDisable()
    {
        StopAllCoroutines();
        SetColor(NoTint);
    }

    protected override void OnDisable() => SetColor(NoTint);

    /// <summary>The blink's colour after t seconds of a leg from one colour toward the other.</summary>
    public static Color LegColor(Color from, Color to, float t)
    {
        var k = Math.Clamp(2f * t, 0f, 1f);
        return new Color(from.r + ((to.r - from.r) * k), from.g + ((to.g - from.g) * k), from.b + ((to.b - from.b) * k), from.a + ((to.a - from.a) * k));
    }

    private IEnumerator Blink()
    {
        // Without a configuration both ends are the code default, white.
        var data = MatchConfig.View<IMatchSettings>();
        var a = data?.PlayerProtectBlinkColorFrom ?? Color.white;
        var b = data?.PlayerProtectBlinkColorTo ?? Color.white;
        var from = a;
        var to = b;
        var t = 0f;
        while (true)
        {
            t += EngineTime.deltaTime;
            SetColor(LegColor(from, to, t));
            if (t >= LegTime)
            {
                (from, to) = Same(from, a) ? (b, a) : (a, b);
                t = 0f;
            }
            yield return null;
        }
    }

    private static bool Same(Color x, Color y)
    {
        float dr = x.r - y.r, dg = x.g - y.g, db = x.b - y.b, da = x.a - y.a;
        return (dr * dr) + (dg * dg) + (db * db) + (da * da) < 1e-10f;
    }
}
