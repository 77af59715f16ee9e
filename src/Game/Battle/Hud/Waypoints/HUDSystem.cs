using System.Globalization;
using Quillmoor.MatchCore;
using Quillmoor.Battle.MatchFlow;
using Quillmoor.Engine.Gui;
using Quillmoor.Engine.UI;
using Quillmoor.Root;
using Quillmoor.Kernel.Utilities;
using Quillmoor.Services.Ads;
using VantageFPS.Runtime;
using EventHandler = Quillmoor.MatchCore.EventHandler;

namespace Quillmoor.Battle.Hud.Waypoints;

/// <summary>
/// Draws the waypoint markers over the match view once the match has started: an icon sized by
/// distance, its arrow, a label with the distance, fading by distance. A marker shows only while its
/// target is on screen and in front of the player.
/// </summary>
public sealed class HUDSystem : Behaviour
{
    public const string NotListedError = "Huds list don't contain this hud!";

    public List<HudInfo> huds = [];
    public float clampBorder = 12f;
    public bool useGizmos = true;
    public float iconSize = 50f;
    public float offScreenIconSize = 25f;
    public float arrowDefaultRot = 90f;
    public Vector2 referenceResolution = new(1280f, 720f);
    public float matchWidthOrHeight;
    public bool AutoScale = true;
    public GUIStyle? TextStyle;
    public Transform? localPlayer;
    public bool showHUD;

    public static HUDSystem? instance
    {
        get
        {
            var holder = Holder;
            if (holder.System == null || holder.System.IsDestroyed())
                holder.System = FindObjectOfType<HUDSystem>();
            return holder.System;
        }
    }

    private static SystemHolder Holder => EngineContext.Current.GetService(static _ => new SystemHolder());

    public Transform? LocalPlayer
    {
        get
        {
            // Every life is a new player object.
            if (localPlayer == null || localPlayer.IsDestroyed())
                localPlayer = GameObject.FindWithTag(TNC.PLAYER)?.transform;
            return localPlayer;
        }
    }

    public Camera? CurrentCamera => HudUtility.mCamera;

    public GameManagerMultiPlayer? GameManager => GameManagerMultiPlayer.Instance;

    protected override void Awake() => Holder.System = this;

    protected override void OnDestroy()
    {
        if (Holder.System == this)
            Holder.System = null;
    }

    protected override void OnEnable() => EventHandler.OnMatchStart += OnMatchStart;

    protected override void OnDisable() => EventHandler.OnMatchStart -= OnMatchStart;

    public void OnMatchStart() => showHUD = true;

    /// <summary>The level driver's playing state; nothing subscribes it yet.</summary>
    public void OnGameStateChanged(bool playing) => showHUD = playing;

    // The markers are drawn after every canvas, so they would lie over whatever covers the view: they stand down instead.
    private static bool ViewCovered()
        => UIReference.Instance is { CoversView: true } || FullScreenAdGuard.IsShowing || AppOpenAdManager.IsAdShowing
           || RectangleBannerGuard.IsShowing;

    public void CreateHud(HudInfo info)
    {
        huds.Add(info);
        WarmLabels(info);
    }

    public void RemoveHud(HudInfo info)
    {
        if (!huds.Remove(info))
            Log.Warning(NotListedError);
    }

    public void RemoveHud(int index) => huds.RemoveAt(index);

    public void HideStateHud(HudInfo info, bool hide)
    {
        foreach (var entry in huds)
        {
            if (entry == info)
                entry.Hide = hide;
        }
    }

    public void HideStateHud(int index, bool hide) => huds[index].Hide = hide;

    public float GetHudDistance(int index) => GetHudDistance(huds[index]);

    public float GetHudDistance(HudInfo? info)
    {
        if (info?.target == null || info.target.IsDestroyed() || !info.target.gameObject.activeInHierarchy || LocalPlayer is not { } player)
            return 0f;
        return Vector3.Distance(player.position, info.RelativePosition);
    }

    protected override void Update()
    {
        if (AutoScale)
            referenceResolution = new Vector2(Screen.width, Screen.height);
    }

    protected override void OnGUI()
    {
        if (!showHUD || ViewCovered() || CurrentCamera is not { } camera || LocalPlayer is not { } player)
            return;
        var i = 0;
        while (i < huds.Count)
        {
            var info = huds[i];
            // A marker whose target is gone leaves the list; the next one takes its place in this pass.
            if (info.target == null || info.target.IsDestroyed() || !info.target.gameObject.activeInHierarchy)
            {
                huds.RemoveAt(i);
                continue;
            }
            i++;
            if (info.Hide)
                continue;
            var d = GetHudDistance(info);
            if ((info.hideOnCloseDistance > 0f && d < info.hideOnCloseDistance) || (info.hideOnLargeDistance > 0f && d > info.hideOnLargeDistance))
                continue;
            OnScreen(info, camera, player);
        }
    }

    private void OnScreen(HudInfo info, Camera camera, Transform player)
    {
        var target = info.target!;
        var position = info.RelativePosition;
        if (!HudUtility.isOnScreen(HudUtility.ScreenPosition(target), target) || Vector3.Dot(player.forward, position - player.position) <= 0f)
            return;
        var viewport = camera.WorldToViewportPoint(position);
        float width = Screen.width;
        float height = Screen.height;
        var x = viewport.X * width;
        var y = (1f - viewport.Y) * height;
        if (info.Arrow.ShowArrow)
        {
            x = Math.Clamp(x, clampBorder, width - clampBorder);
            y = Math.Clamp(y, clampBorder, height - clampBorder);
        }
        var distance = Vector3.Distance(player.position, position);
        var (iconWidth, iconHeight) = IconSize(info, distance, iconSize);
        if (info.isPalpitin)
            Palpating(info, GetHudDistance(info));
        GUI.color = info.color;
        if (info.icon != null)
            GUI.DrawTexture(new Rect(x - (iconWidth / 2f), y - (iconHeight / 2f), iconWidth, iconHeight), info.icon);
        if (info.Arrow.ArrowIcon != null)
        {
            var size = info.Arrow.ArrowSize;
            GUI.DrawTexture(new Rect(x + info.Arrow.ArrowOffset.X - (size / 2f), y + info.Arrow.ArrowOffset.Y - (size / 2f), size, size), info.Arrow.ArrowIcon);
        }
        DrawLabel(info, distance, x, y, iconHeight);
        GUI.color = Color.white;
    }

    private void DrawLabel(HudInfo info, float distance, float x, float y, float iconHeight)
    {
        var style = TextStyle ?? GUI.skin.label;
        if (info.showDistance)
        {
            var label = Kept(info, distance);
            var size = _sizes.Of(style, label);
            var o = (iconHeight / 2f) + 10f;
            GUI.Label(new Rect(x - (size.X / 2f) + 10f, y - (size.Y / 2f) - o, size.X, size.Y), label, style);
        }
        else if (!string.IsNullOrEmpty(info.text))
        {
            var size = _sizes.Of(style, info.text);
            GUI.Label(new Rect(x - (size.X / 2f) + 10f, y - iconHeight - 10f, size.X, size.Y), info.text);
        }
    }

    // The marker's label for its whole metres, taken from the kept ones when the metres or the text changed.
    private string Kept(HudInfo info, float distance)
    {
        var metres = Metres(distance);
        var label = info.label;
        if (label == null || metres != info.labelMetres || !ReferenceEquals(info.labelText, info.text))
        {
            label = Kept(info.text, metres);
            info.label = label;
            info.labelMetres = metres;
            info.labelText = info.text;
        }
        return label;
    }

    private string Kept(string? text, int metres)
    {
        text ??= "";
        if (!_labels.TryGetValue(text, out var byMetres))
        {
            // Texts that keep changing would keep every one: past a bound the kept labels start again.
            if (_labels.Count >= MaxLabelTexts)
                _labels.Clear();
            _labels[text] = byMetres = [];
        }
        if (!byMetres.TryGetValue(metres, out var label))
            byMetres[metres] = label = Label(text, metres);
        return label;
    }

    // A marker hidden beyond a distance has its labels for the metres it shows at written and measured
    // now, so the match itself only looks them up.
    private void WarmLabels(HudInfo info)
    {
        if (!info.showDistance || info.hideOnLargeDistance <= 0f)
            return;
        var style = TextStyle ?? GUI.skin.label;
        var from = Math.Max(0, (int)MathF.Floor(info.hideOnCloseDistance));
        var to = Math.Min((int)MathF.Ceiling(info.hideOnLargeDistance), from + MaxWarmMetres);
        for (var metres = from; metres <= to; metres++)
            _sizes.Of(style, Kept(info.text, metres));
    }

    private const int MaxLabelTexts = 64;
    private const int MaxWarmMetres = 1000;

    private readonly Dictionary<string, Dictionary<int, string>> _labels = new(StringComparer.Ordinal);
    // Every kept label's size and the plain texts': room for as many as the labels kept.
    private readonly TextSizes _sizes = new(MaxLabelTexts * (MaxWarmMetres + 1));

    /// <summary>The icon's pixel size at a distance: the type's scale of the texture, capped at <c>maxSize</c>.</summary>
    public static (float Width, float Height) IconSize(HudInfo info, float distance, float noneScale)
    {
        var d = Math.Min(distance, info.maxSize);
        var e = info.hudType switch
        {
            HudType.Decreasing => ((d + 50f) / 25f * 0.9f) + 0.1f,
            HudType.Increasing => ((50f - d) / 25f * 0.9f) + 0.1f,
            _ => noneScale,
        };
        var w = info.icon?.width ?? 0;
        var h = info.icon?.height ?? 0;
        return (Math.Min(e * w, info.maxSize), Math.Min(e * h, info.maxSize));
    }

    /// <summary>Fades a marker with distance between its close and large hiding distances; the alpha stays in the record.</summary>
    public static void Palpating(HudInfo info, float d)
    {
        var close = info.hideOnCloseDistance;
        var large = info.hideOnLargeDistance;
        if (large == 0f || close == 0f || d < close || d > large)
            return;
        var c = info.color;
        info.color = new Color(c.r, c.g, c.b, (close / d) + 0.3f);
    }

    /// <summary>The label of a distance in whole metres, under the marker's text when it has one.</summary>
    public static string Label(string? text, int metres)
    {
        var shown = string.Format(CultureInfo.InvariantCulture, "{0:N0}m", metres);
        return string.IsNullOrEmpty(text)
            ? "<color=white>[" + shown + "]</color>"
            : text + "\n<color=white>[" + shown + "]</color>";
    }

    /// <summary>Whole metres of a distance, as the label shows them.</summary>
    public static int Metres(float distance) => (int)MathF.Round(distance, MidpointRounding.AwayFromZero);

    private sealed class SystemHolder
    {
        public HUDSystem? System;
    }
}
