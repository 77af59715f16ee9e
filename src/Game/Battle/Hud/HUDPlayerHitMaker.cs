using Quillmoor.MatchCore;
using Quillmoor.Engine.Tweening;
using Quillmoor.Engine.UI;
using Quillmoor.Kernel.Utilities;
using VantageFPS.Runtime;

namespace Quillmoor.Battle.Hud;

/// <summary>
/// The directional hit marker of the local player: an arrow turned toward the attacker (a separate look
/// for the fatal hit), fading on its own, and the screen's blood flash restarted on every hit.
/// The player's health reaches it through the player's hooks while it is enabled.
/// </summary>
public sealed class HUDPlayerHitMaker : Behaviour
{
    public const string RootName = "HitMarkers";
    public const float MarkerSeconds = 0.8f;

    /// <summary>Markers of one kind on screen at most: a burst of hits turns the oldest again rather than making more.</summary>
    public const int MaxShownPerKind = 6;

    public Func<GameObject>? _prefab;
    public Func<GameObject>? _prefabKilled;
    public RectTransform? _parent;
    public CanvasGroup? _bloodFlash;
    public float bloodFlashAlpha = 0.45f;
    public float bloodFlashSeconds = 0.5f;

    /// <summary>Restarts of the blood flash, so a test can tell both marker kinds restart it.</summary>
    public int FlashCount { get; private set; }

    // One fade for the marker's life, rewound at each hit: a hit makes no tween.
    private Tweener<float>? _flash;

    // Shown markers fade here, then wait hidden for the next hit of their kind: a hit makes no UI objects.
    // Sized for every marker of both kinds at once, so the first busy moment grows no list.
    private readonly List<Shown> _shown = new(2 * MaxShownPerKind);
    private readonly Stack<CanvasGroup> _spare = new(MaxShownPerKind);
    private readonly Stack<CanvasGroup> _spareKilled = new(MaxShownPerKind);

    private struct Shown
    {
        public CanvasGroup group;
        public bool killed;
        public float age;
    }

    /// <summary>Markers on screen now (hidden spares not counted).</summary>
    public int ShownMarkers => _shown.Count;

    // The match's events whose hits on the local player this marks while enabled.
    private MatchEvents? _events;

    // A marker built with the map wakes before the match driver has made the match's events: it joins them at its start.
    protected override void OnEnable() => Listen();

    private void Listen()
    {
        if (MatchEvents.Join(ref _events) is { } events)
            events.LocalPlayerHit += CreateHitMarker;
    }

    // Every marker that can show at once is made with the HUD and waits hidden: the first hits of a match make none.
    protected override void Start()
    {
        Listen();
        Prepare(_prefab, _spare);
        Prepare(_prefabKilled, _spareKilled);
    }

    private void Prepare(Func<GameObject>? template, Stack<CanvasGroup> spare)
    {
        if (template == null || _parent == null)
            return;
        while (spare.Count < MaxShownPerKind)
        {
            var group = Made(template());
            group.alpha = 0f;
            group.gameObject.SetActive(false);
            spare.Push(group);
        }
    }

    private CanvasGroup Made(GameObject made)
    {
        made.transform.SetParent(_parent, false);
        return made.GetComponent<CanvasGroup>() ?? made.AddComponent<CanvasGroup>();
    }

    protected override void OnDisable()
    {
        if (_events != null)
            _events.LocalPlayerHit -= CreateHitMarker;
        _events = null;
    }

    public void CreateHitMarker(Transform? player, Transform? shotOrigin, bool killed)
    {
        if (player == null || shotOrigin == null || _parent == null)
            return;
        if (TakeMarker(killed) is { } group)
        {
            var marker = group.gameObject;
            marker.transform.localEulerAngles = new Vector3(0f, 0f, MarkerRotation(player, shotOrigin));
            group.alpha = 1f;
            marker.SetActive(true);
            _shown.Add(new Shown { group = group, killed = killed });
        }
        RestartFlash();
    }

    private CanvasGroup? TakeMarker(bool killed)
    {
        var oldest = -1;
        var shownOfKind = 0;
        for (var i = 0; i < _shown.Count; i++)
        {
            if (_shown[i].killed != killed || _shown[i].group.IsDestroyed())
                continue;
            if (oldest < 0)
                oldest = i;
            shownOfKind++;
        }
        if (shownOfKind >= MaxShownPerKind)
        {
            var reused = _shown[oldest].group;
            _shown.RemoveAt(oldest);
            return reused;
        }
        var spare = killed ? _spareKilled : _spare;
        while (spare.Count > 0)
        {
            var kept = spare.Pop();
            if (!kept.IsDestroyed())
                return kept;
        }
        var template = killed ? _prefabKilled : _prefab;
        if (template == null || _parent == null)
            return null;
        return Made(template());
    }

    // Each marker fades out over its seconds, easing in, as a fade tween would.
    protected override void LateUpdate()
    {
        var dt = Time.deltaTime;
        for (var i = _shown.Count - 1; i >= 0; i--)
        {
            var shown = _shown[i];
            if (shown.group.IsDestroyed())
            {
                _shown.RemoveAt(i);
                continue;
            }
            shown.age += dt;
            if (shown.age < MarkerSeconds)
            {
                shown.group.alpha = 1f - Easing.Evaluate(Ease.InQuad, shown.age / MarkerSeconds);
                _shown[i] = shown;
                continue;
            }
            shown.group.alpha = 0f;
            shown.group.gameObject.SetActive(false);
            (shown.killed ? _spareKilled : _spare).Push(shown.group);
            _shown.RemoveAt(i);
        }
    }

    /// <summary>Degrees about the screen normal: 0 for a shot from ahead, −90 from the right, +90 from the left.</summary>
    public static float MarkerRotation(Transform player, Transform shotOrigin)
    {
        var yaw = player.eulerAngles.Y;
        var from = shotOrigin.position - player.position;
        var bearing = MathF.Atan2(from.X, from.Z) * (180f / MathF.PI);
        var a = (bearing - 270f - yaw) * (MathF.PI / 180f);
        return -MathF.Atan2(-MathF.Cos(a), MathF.Sin(a)) * (180f / MathF.PI);
    }

    private void RestartFlash()
    {
        FlashCount++;
        if (_bloodFlash == null)
            return;
        _bloodFlash.alpha = bloodFlashAlpha;
        if (_flash is { } kept && kept.IsActive() && kept.Duration() == bloodFlashSeconds)
        {
            kept.From(bloodFlashAlpha);
            kept.Restart();
            return;
        }
        _flash?.Kill();
        _flash = _bloodFlash.DOFade(0f, bloodFlashSeconds).SetEase(Ease.OutQuad).SetAutoKill(false);
    }

    protected override void OnDestroy() => _flash?.Kill();

    /// <summary>The markers' layer and the blood flash over a battle canvas.</summary>
    public static HUDPlayerHitMaker Create(Transform canvas, UiSprites sprites)
    {
        var flash = SceneKit.Rect(canvas, "BloodFlash", Vector2.Zero, new Vector2(1920f, 1080f));
        var glow = flash.gameObject.AddComponent<Image>();
        glow.sprite = sprites.glow;
        glow.color = new Color(0.8f, 0f, 0f, 1f);
        glow.raycastTarget = false;
        var flashGroup = flash.gameObject.AddComponent<CanvasGroup>();
        flashGroup.alpha = 0f;
        flashGroup.blocksRaycasts = false;
        var root = SceneKit.Rect(canvas, RootName, Vector2.Zero, new Vector2(400f, 400f));
        var maker = root.gameObject.AddComponent<HUDPlayerHitMaker>();
        maker._parent = root;
        maker._bloodFlash = flashGroup;
        maker._prefab = () => Marker(sprites, new Color(1f, 0.25f, 0.2f), 56f);
        maker._prefabKilled = () => Marker(sprites, new Color(0.6f, 0f, 0f), 80f);
        return maker;
    }

    // An arrow at the rim of the marker layer, pointing up (outward) before it is turned.
    private static GameObject Marker(UiSprites sprites, Color color, float size)
    {
        var pivot = new GameObject("HitMarker", typeof(RectTransform));
        ((RectTransform)pivot.transform).sizeDelta = new Vector2(400f, 400f);
        var arrow = SceneKit.Rect(pivot.transform, "Arrow", new Vector2(0f, 170f), new Vector2(size, size));
        arrow.localEulerAngles = new Vector3(0f, 0f, 90f);
        var image = arrow.gameObject.AddComponent<Image>();
        image.sprite = sprites.arrow;
        image.color = color;
        image.raycastTarget = false;
        return pivot;
    }
}
