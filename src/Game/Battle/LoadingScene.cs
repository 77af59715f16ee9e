using Quillmoor.Engine.UI;
using Quillmoor.Framework.Utilities;

namespace Quillmoor.Battle;

/// <summary>The loading scene between the hub and a map.</summary>
public static class LoadingScene
{
    public const string DefaultName = "Loading";

    /// <summary>Registers the scene; its loading screen drives the map load through <paramref name="loading"/>.</summary>
    public static void Register(IMapLoading loading, string name = DefaultName) => SceneManager.Register(name, _ => Build(loading));

    private static void Build(IMapLoading loading)
    {
        SceneKit.Camera(new Vector3(0f, 1f, -5f), Vector3.Zero, new Color(0.05f, 0.06f, 0.09f));
        var canvas = SceneKit.Canvas("LoadingCanvas");
        var status = SceneKit.Label(canvas.transform, "Status", new Vector2(0f, 60f), new Vector2(900f, 60f), "", 40);
        SceneKit.Rect(canvas.transform, "BarBack", new Vector2(0f, -40f), new Vector2(800f, 30f))
            .gameObject.AddComponent<Image>().color = new Color(0.2f, 0.2f, 0.25f);
        var bar = SceneKit.Rect(canvas.transform, "Bar", new Vector2(0f, -40f), new Vector2(800f, 30f)).gameObject.AddComponent<Image>();
        bar.color = new Color(0.3f, 0.85f, 0.45f);
        bar.type = ImageType.Filled;
        bar.fillMethod = FillMethod.Horizontal;
        bar.fillAmount = 0f;
        // Woken only once it knows the scene flow, which it subscribes to when enabled.
        var holder = new GameObject("Loading");
        holder.SetActive(false);
        var screen = holder.AddComponent<UILoading>();
        screen.bar = bar;
        screen.status = status;
        screen.loading = loading;
        holder.SetActive(true);
    }
}
