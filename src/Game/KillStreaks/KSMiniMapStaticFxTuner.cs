/*
 * Copies its public values into the shared KSMiniMapStaticFx settings while the game runs. Update
 * folds the values into one number, Signature, and calls Apply on the first update and whenever
 * that number has moved. OnGUI only displays the values and changes none of them.
 */
using System.Globalization;
using Quillmoor.Engine.Gui;
using Quillmoor.Engine.UI;

namespace Quillmoor.KillStreaks;

/// <summary>
/// A developer aid for tuning the jamming static while the game runs: its values replace the static's
/// settings and rebuild the overlay whenever one changes, and a small panel shows them. No game code adds it.
/// </summary>
public sealed class KSMiniMapStaticFxTuner : Behaviour
{
    public const string Note = "Inspector 拖滑杆即时生效;调好誊回 KSMiniMapStaticFx 默认值";
    public static readonly Rect PanelRect = new(10f, 10f, 340f, 60f);

    public RectTransform? attachRoot;
    public float density = 1f;
    public int texSize = 128;
    public float overlayAlpha = 0.88f;
    public float frameInterval = 0.08f;
    public int frameCount = 4;

    private float _lastAppliedHash;
    private bool _applied;

    /// <summary>
    /// The defaults give 1000 + 128 + 88 + 0.8 + 4 = 1220.8. attachRoot is not part of it, so a new
    /// root alone triggers no rebuild.
    /// </summary>
    public float Signature => density * 1000f + texSize + overlayAlpha * 100f + frameInterval * 10f + frameCount;

    /// <summary>The panel's first line.</summary>
    public string Label => string.Format(CultureInfo.InvariantCulture, "Density={0:F2}  Tex={1}  Alpha={2:F2}  Interval={3:F2}", density, texSize, overlayAlpha, frameInterval);

    protected override void Update()
    {
        var signature = Signature;
        if (!_applied || !Approximately(signature, _lastAppliedHash))
            Apply();
    }

    public void Apply()
    {
        _applied = true;
        _lastAppliedHash = Signature;
        var config = KSMiniMapStaticFx.Config;
        config.Density = density;
        config.TexSize = texSize;
        config.OverlayAlpha = overlayAlpha;
        config.FrameInterval = frameInterval;
        config.FrameCount = frameCount;
        // Attach returns early while an overlay is active, so it is hidden first, and the old
        // frames must be dropped before Attach asks for new ones. With no attachRoot the overlay
        // stays hidden.
        KSMiniMapStaticFx.Detach();
        KSMiniMapStaticFx.ClearCache();
        if (attachRoot != null)
            KSMiniMapStaticFx.Attach(attachRoot);
    }

    protected override void OnGUI()
    {
        GUI.color = new Color(0f, 0f, 0f, 0.6f);
        GUI.DrawTexture(PanelRect, Backing);
        GUI.color = Color.white;
        GUI.Label(new Rect(PanelRect.x + 8f, PanelRect.y + 6f, PanelRect.width - 16f, 22f), Label);
        GUI.Label(new Rect(PanelRect.x + 8f, PanelRect.y + 32f, PanelRect.width - 16f, 22f), Note);
    }

    private static Texture2D Backing => EngineContext.Current.GetService(static _ =>
    {
        var texture = new Texture2D(1, 1);
        texture.SetPixel(0, 0, Color.white);
        texture.Apply();
        return texture;
    });

    /// <summary>
    /// The tolerance is relative: near 1220.8, a gap below about 0.0012 counts as equal. The tiny
    /// floor lets two zeros match.
    /// </summary>
    private static bool Approximately(float a, float b)
        => MathF.Abs(b - a) < MathF.Max(1e-6f * MathF.Max(MathF.Abs(a), MathF.Abs(b)), float.Epsilon * 8f);
}
