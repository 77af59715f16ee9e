using System.Collections;

namespace Quillmoor.KillStreaks;

/// <summary>
/// Unfolds a shield panel each time it is enabled: it springs open sideways with a little overshoot,
/// grows upward a moment later and rises from just below its rest place, all in 0.3 s.
/// </summary>
public sealed class KSShieldDeploy : Behaviour
{
    public const string OffsetName = "ShieldOffset";
    public const string PanelName = "ShieldPanel";
    public const string TemplateName = "KSShield";

    public float duration = 0.3f;
    public float riseOffset = 0.12f;
    public Transform? offsetNode;
    public Transform? panelNode;
    public AudioSource? audioSource;
    public AudioClip? deployClip;

    /// <summary>Back-out easing: 0 at 0, 1 at 1, a little above 1 between.</summary>
    public static float EaseOutBack(float x) => Easing.Evaluate(Ease.OutBack, x);

    protected override void OnEnable()
    {
        offsetNode ??= transform.Find(OffsetName);
        panelNode ??= offsetNode?.Find(PanelName);
        if (audioSource != null && deployClip != null)
            audioSource.PlayOneShot(deployClip);
        if (offsetNode != null && panelNode != null)
            StartCoroutine(Deploy());
    }

    public IEnumerator Deploy()
    {
        var offset = offsetNode!;
        var panel = panelNode!;
        var restPosition = offset.localPosition;
        var restScale = panel.localScale;
        var t = 0f;
        while (t < duration)
        {
            var p = Math.Clamp(t / duration, 0f, 1f);
            var width = MathF.Max(0.04f, EaseOutBack(Math.Clamp(p / 0.6f, 0f, 1f)));
            var f = Math.Clamp((p - 0.2f) / 0.8f, 0f, 1f);
            var height = MathF.Max(0.04f, f * f * (3f - 2f * f));
            panel.localScale = new Vector3(restScale.X * width, restScale.Y * height, restScale.Z);
            var low = 1f - p;
            offset.localPosition = restPosition - Vector3.UnitY * (riseOffset * low * low);
            yield return null;
            t += Time.deltaTime;
        }
        panel.localScale = restScale;
        offset.localPosition = restPosition;
    }

    /// <summary>The shipped shield: a translucent blue panel in front of the eye, low on the left.</summary>
    public static Template CreateTemplate() => new(TemplateName, root =>
    {
        var offset = new GameObject(OffsetName);
        offset.transform.SetParent(root.transform, false);
        offset.transform.localPosition = new Vector3(-0.12f, -0.18f, 0.55f);
        var panel = Primitives.CreateObject(PrimitiveType.Cube, new Material(Shader.Transparent) { color = new Color(0.35f, 0.75f, 1f, 0.35f) });
        panel.name = PanelName;
        panel.transform.SetParent(offset.transform, false);
        panel.transform.localScale = new Vector3(0.42f, 0.5f, 0.02f);
        root.AddComponent<AudioSource>();
        var deploy = root.AddComponent<KSShieldDeploy>();
        deploy.audioSource = root.GetComponent<AudioSource>();
        deploy.deployClip = SoundBank.Current.Get("reload_slide");
    });
}
