/*
 * Turns one Play call into a chain of coroutines: Fly launches the icons at intervals, each
 * OneIcon reports its arrival, and Wobble then animates the counter. Play finds the counter and
 * the sprite through the TargetRect and TargetSprite delegates, and starts nothing unless both
 * deliver. Live icons and the resting poses of wobbling counters are recorded in _live and
 * _shaking, so that Cancel, which also runs on disable, can undo an animation stopped midway.
 */
using System.Collections;
using Quillmoor.Engine.UI;

namespace Quillmoor.Merge.UI;

/// <summary>
/// Sends a few reward icons from where a reward came from to the counter that receives it: a small
/// burst, then one after another into the counter, which pops and wobbles when the last arrives.
/// Real time throughout; a cancel leaves no icon and no distorted counter.
/// </summary>
public sealed class UIMergeRewardFly : Behaviour
{
    public const float Stagger = 0.1f;
    public const float SpreadTime = 0.231f;
    public const float FlyTime = 0.469f;
    public const float ShakeTime = 0.5f;
    public const float IconSize = 46f;
    /// <summary>
    /// Degrees at six evenly spaced moments of the wobble; the zeros at both ends let it start and
    /// finish at the resting angle.
    /// </summary>
    private static readonly float[] s_keyAngles = [0f, 3f, -2f, 4f, -2f, 0f];

    public enum Target
    {
        Sp = 0,
        Coins = 1,
        Keys = 2,
        Xp = 3,
    }

    private readonly List<GameObject> _live = [];
    /// <summary>
    /// Scale and rotation noted before a wobble distorts the counter; Cancel reads them to put it
    /// back.
    /// </summary>
    private readonly Dictionary<RectTransform, (Vector3 Scale, Quaternion Rotation)> _shaking = [];
    private Random _rng = new(7);

    public Func<Target, RectTransform?>? TargetRect { get; set; }

    public Func<Target, Sprite?>? TargetSprite { get; set; }

    public int LiveIcons => _live.Count;

    public int Wobbling => _shaking.Count;

    public static UIMergeRewardFly Create(Transform parent, int sortingOrder, int seed)
    {
        var rect = MergeUiBuild.Stretch(MergeUiBuild.Rt("RewardFly", parent));
        var canvas = rect.gameObject.AddComponent<Canvas>();
        canvas.overrideSorting = true;
        canvas.sortingOrder = sortingOrder;
        var fly = rect.gameObject.AddComponent<UIMergeRewardFly>();
        fly._rng = new Random(seed);
        return fly;
    }

    /// <summary>Starts one fly; the target is checked only now.</summary>
    public void Play(Target target, int amount, RectTransform? source)
    {
        if (amount <= 0 || !isActiveAndEnabled)
            return;
        if (TargetRect?.Invoke(target) is not { } rect || !rect.gameObject.activeInHierarchy || TargetSprite?.Invoke(target) is not { } sprite)
            return;
        // Both ends are converted once here, so icons already under way do not follow a counter
        // that moves. Without a source they start at this layer's zero position.
        var start = source != null ? ToLocal(source) : Vector2.Zero;
        StartCoroutine(Fly(MergeUiModel.FlyIconCount(amount), sprite, start, ToLocal(rect), rect));
    }

    public void Cancel()
    {
        // Coroutines stop first, so none can move an icon or counter afterwards. A stopped
        // coroutine never reaches its own cleanup, which is why the icons and poses are handled
        // below.
        StopAllCoroutines();
        foreach (var icon in _live)
        {
            if (icon.IsAlive())
                Destroy(icon);
        }
        _live.Clear();
        foreach (var (rect, pose) in _shaking)
        {
            if (rect.IsAlive())
            {
                rect.localScale = pose.Scale;
                rect.localRotation = pose.Rotation;
            }
        }
        _shaking.Clear();
    }

    protected override void OnDisable() => Cancel();

    private Vector2 ToLocal(RectTransform rect)
    {
        var world = rect.LocalToWorld();
        var centre = Vector2.Transform(rect.rect.center, world);
        return ((RectTransform)transform).WorldToLocal(centre);
    }

    private IEnumerator Fly(int count, Sprite sprite, Vector2 start, Vector2 end, RectTransform target)
    {
        int arrived = 0;
        // One icon has no spread; 2 give a radius of 30, 4 give 60 and 8 give 90.
        float radius = count >= 2 ? 30f * MathF.Log2(count) : 0f;
        for (int i = 0; i < count; i++)
        {
            // The square root spreads the points evenly over the disc's area; a plain random
            // distance would crowd them at the centre.
            double angle = _rng.NextDouble() * Math.PI * 2, dist = Math.Sqrt(_rng.NextDouble()) * radius;
            var burst = start + new Vector2((float)(Math.Cos(angle) * dist), (float)(Math.Sin(angle) * dist));
            StartCoroutine(OneIcon(sprite, start, burst, end, () => arrived++));
            yield return new WaitForSecondsRealtime(Stagger);
        }
        // Flights overlap, since one takes 0.7 seconds and launches are 0.1 apart; the shared
        // count holds the wobble back until the last icon has landed.
        while (arrived < count)
            yield return null;
        yield return Wobble(target);
    }

    private IEnumerator OneIcon(Sprite sprite, Vector2 start, Vector2 burst, Vector2 end, Action arrived)
    {
        var image = MergeUiBuild.Img(transform, "FlyIcon", sprite, Color.white, preserve: true);
        MergeUiBuild.Fixed(image.rectTransform, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), start, new Vector2(IconSize, IconSize));
        _live.Add(image.gameObject);
        const float total = SpreadTime + FlyTime;
        float t = 0f;
        while (true)
        {
            // Tested after the yield, so the final pose is set and gets its frame before the icon
            // is removed.
            if (t >= total)
                break;
            t += Time.unscaledDeltaTime;
            float p = Math.Clamp(t / total, 0f, 1f);
            Vector2 pos;
            float alpha;
            if (t <= SpreadTime)
            {
                float k = Math.Clamp(t / SpreadTime, 0f, 1f);
                // Sine easing starts fast and slows down: halfway through the burst the icon has
                // covered about 71% of the way.
                pos = start + (burst - start) * Math.Clamp(MathF.Sin(k * MathF.PI / 2f), 0f, 1f);
                alpha = k;
            }
            else
            {
                float u = Math.Clamp((t - SpreadTime) / FlyTime, 0f, 1f);
                // The flight does the opposite and speeds up, covering only about 29% by half its
                // time.
                pos = burst + (end - burst) * Math.Clamp(1f - MathF.Cos(u * MathF.PI / 2f), 0f, 1f);
                // Fades over the last 3% of the lifetime, about 0.02 seconds: at p = 0.985 alpha
                // is 0.5.
                alpha = p > 0.97f ? Math.Clamp((1f - p) / 0.03f, 0f, 1f) : 1f;
            }
            image.rectTransform.anchoredPosition = pos;
            image.color = new Color(1f, 1f, 1f, alpha);
            // Grows from 1 to 1.2 at 60% of the lifetime, then returns to 1 at the counter.
            float scale = p < 0.6f ? 1f + 0.2f * Math.Clamp(p / 0.6f, 0f, 1f) : 1.2f - 0.2f * Math.Clamp((p - 0.6f) / 0.4f, 0f, 1f);
            image.rectTransform.localScale = new Vector3(scale, scale, 1f);
            image.rectTransform.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, (50f * p - 30f) * MathF.PI / 180f);
            yield return null;
        }
        _live.Remove(image.gameObject);
        Destroy(image.gameObject);
        arrived();
    }

    private IEnumerator Wobble(RectTransform rect)
    {
        // If this counter is already wobbling, the stored pose is used; reading the current one
        // would take a distorted scale for the resting one.
        if (!_shaking.TryGetValue(rect, out var pose))
            _shaking[rect] = pose = (rect.localScale, rect.localRotation);
        float t = 0f;
        while (rect.IsAlive())
        {
            t += Time.unscaledDeltaTime;
            float q = Math.Clamp(t / ShakeTime, 0f, 1f);
            float f = 5f * q;
            // The cap at 4 keeps i + 1 inside the six keys when q reaches 1. At q = 0.3, f is 1.5,
            // so the angle lies midway between 3 and -2, at 0.5 degrees.
            int i = Math.Min(4, (int)MathF.Floor(f));
            float angle = s_keyAngles[i] + (s_keyAngles[i + 1] - s_keyAngles[i]) * Math.Clamp(f - i, 0f, 1f);
            // Swells to 1.2 by 30% of the time, dips to 0.9 at 70% and ends at 1.
            float factor = q < 0.3f ? 1f + 0.2f * Math.Clamp(q / 0.3f, 0f, 1f)
                : q < 0.7f ? 1.2f - 0.3f * Math.Clamp((q - 0.3f) / 0.4f, 0f, 1f)
                : 0.9f + 0.1f * Math.Clamp((q - 0.7f) / 0.3f, 0f, 1f);
            rect.localScale = pose.Scale * factor;
            rect.localRotation = pose.Rotation * Quaternion.CreateFromAxisAngle(Vector3.UnitZ, angle * MathF.PI / 180f);
            yield return null;
            if (t >= ShakeTime)
                break;
        }
        // The loop also ends when the counter is destroyed meanwhile; then only the record is
        // dropped.
        if (rect.IsAlive())
        {
            rect.localScale = pose.Scale;
            rect.localRotation = pose.Rotation;
        }
        _shaking.Remove(rect);
    }
}
