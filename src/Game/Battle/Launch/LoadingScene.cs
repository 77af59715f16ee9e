/*
 * Registers a scene whose builder makes the whole loading canvas in code: a search view with a
 * title and clock, and a found view with the caption, map picture, progress bar and tap area. The
 * search view starts active and the found view hidden. Build passes these pieces and the map
 * loading flow to a UILoading component, which takes over once its object is activated as the last
 * step.
 */
using Quillmoor.Engine.Audio;
using Quillmoor.Engine.Tweening;
using Quillmoor.Engine.UI;
using Quillmoor.Kernel.Utilities;

namespace Quillmoor.Battle.Launch;

/// <summary>The loading scene between the hub and a map.</summary>
public static class LoadingScene
{
    public const string DefaultName = "Loading";
    public const string FoundName = "FoundCaption";
    public const string PictureName = "MapPicture";
    public const string TapName = "TapToStart";

    /// <summary>Registers the scene; its loading screen drives the map load through <paramref name="loading"/>.</summary>
    public static void Register(IMapLoading loading, string name = DefaultName) => SceneManager.Register(name, _ => Build(loading));

    /// <summary>
    /// Runs whenever the registered scene is built, so the objects are new each time while the
    /// loading instance stays the one given to Register.
    /// </summary>
    private static void Build(IMapLoading loading)
    {
        SceneKit.Camera(new Vector3(0f, 1f, -5f), Vector3.Zero, new Color(0.05f, 0.06f, 0.09f));
        var canvas = SceneKit.Canvas("LoadingCanvas");
        var step1 = SceneKit.Rect(canvas.transform, "Search", Vector2.Zero, new Vector2(1000f, 400f));
        var title = SceneKit.Label(step1, "Title", new Vector2(0f, 80f), new Vector2(1000f, 70f), "", 40);
        var clock = SceneKit.Label(step1, "Clock", new Vector2(0f, -20f), new Vector2(400f, 100f), "00:00", 80);
        var step2 = SceneKit.Rect(canvas.transform, "Found", Vector2.Zero, new Vector2(1000f, 400f));
        var found = SceneKit.Label(step2, FoundName, new Vector2(0f, 230f), new Vector2(1000f, 90f), "BATTLE FOUND", 72);
        found.color = new Color(1f, 0.4f, 0f);
        // The caption springs up from small when the battle is found.
        var pop = found.gameObject.AddComponent<TweenAnimation>();
        pop.animationType = TweenAnimationType.Scale;
        pop.endValueV3 = new Vector3(0.4f, 0.4f, 1f);
        // Turns the end value into the starting one: the caption grows from 0.4 to its own scale,
        // and OutBack overshoots slightly before it settles.
        pop.isFrom = true;
        pop.duration = 0.35f;
        pop.ease = Ease.OutBack;
        pop.autoPlay = false;
        var caption = SceneKit.Label(step2, "Caption", new Vector2(0f, 160f), new Vector2(1000f, 60f), "", 40);
        var picture = SceneKit.Rect(step2, PictureName, new Vector2(0f, -10f), new Vector2(260f, 260f)).gameObject.AddComponent<Image>();
        picture.preserveAspect = true;
        var barBack = SceneKit.Rect(step2, "BarBack", new Vector2(0f, -175f), new Vector2(800f, 30f));
        barBack.gameObject.AddComponent<Image>().color = new Color(0.2f, 0.2f, 0.25f);
        // A child of the grey back and equal in size, so it draws over it; at a fillAmount of 0.5
        // it covers 400 of the 800 units.
        var bar = SceneKit.Rect(barBack, "Bar", Vector2.Zero, new Vector2(800f, 30f)).gameObject.AddComponent<Image>();
        bar.color = new Color(0.3f, 0.85f, 0.45f);
        bar.type = ImageType.Filled;
        bar.fillMethod = FillMethod.Horizontal;
        bar.fillAmount = 0f;
        // A tap anywhere on the found view, over the rest of it, starts the battle once the screen allows it.
        var tap = SceneKit.Rect(step2, TapName, Vector2.Zero, new Vector2(1000f, 600f)).gameObject;
        // Fully transparent, yet still a graphic the button can receive taps through.
        tap.AddComponent<Image>().color = new Color(0f, 0f, 0f, 0f);
        var tapButton = tap.AddComponent<Button>();
        // Hiding the parent also keeps the tap area out of reach during the search.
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
        screen.step2ScenePreview = picture;
        screen.battlefoundAnimation = pop;
        screen.battleFoundClip = new AudioClipInfo(new SoundSynth(seed: 7).BattleFound(), 0.8f);
        screen.loading = loading;
        tapButton.onClick.AddListener(screen.OnTap);
        // Must stay after the assignments above, since activation wakes the screen.
        holder.SetActive(true);
    }
}
