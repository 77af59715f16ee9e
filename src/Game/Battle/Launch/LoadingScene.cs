using Quillmoor.Engine.UI;
using Quillmoor.Framework.Utilities;

namespace Quillmoor.Battle.Launch;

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
        var step1 = SceneKit.Rect(canvas.transform, "Search", Vector2.Zero, new Vector2(1000f, 400f));
        var title = SceneKit.Label(step1, "Title", new Vector2(0f, 80f), new Vector2(1000f, 70f), "", 40);
        var clock = SceneKit.Label(step1, "Clock", new Vector2(0f, -20f), new Vector2(400f, 100f), "00:00", 80);
        var step2 = SceneKit.Rect(canvas.transform, "Found", Vector2.Zero, new Vector2(1000f, 400f));
        SceneKit.Label(step2, "Found", new Vector2(0f, 120f), new Vector2(1000f, 90f), "BATTLE FOUND", 72).color = new Color(1f, 0.4f, 0f);
        var caption = SceneKit.Label(step2, "Caption", new Vector2(0f, 40f), new Vector2(1000f, 60f), "", 40);
        SceneKit.Rect(step2, "BarBack", new Vector2(0f, -60f), new Vector2(800f, 30f))
            .gameObject.AddComponent<Image>().color = new Color(0.2f, 0.2f, 0.25f);
        var bar = SceneKit.Rect(step2, "Bar", new Vector2(0f, -60f), new Vector2(800f, 30f)).gameObject.AddComponent<Image>();
        bar.color = new Color(0.3f, 0.85f, 0.45f);
        bar.type = ImageType.Filled;
        bar.fillMethod = FillMethod.Horizontal;
        bar.fillAmount = 0f;
        step2.gameObject.SetActive(false);
        // Woken only once it knows the scene flow, which it subscribes to when enabled.
        var holder = new GameObject("Loading");
        holder.SetActive(false);
        var screen = holder.AddComponent<UILoading>();
        screen.bar = bar;
        screen.step1Object = step1.gameObject;
        screen.step2Object = step2.gameObject;
        screen.step1Title = title;
        screen.timeText = clock;
        screen.step2SceneTitleText = caption;
        screen.loading = loading;
        holder.SetActive(true);
    }
}
