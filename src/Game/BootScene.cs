/*
 * Builds the boot scene entirely in code. Register stores a builder under the boot scene's name,
 * and Load asks the scene manager for that name, so Register has to run first. The builder creates
 * camera, light, crate and labels, then passes the crate, version label and quit time to a
 * BootScreen, which does the per-frame work.
 */
using Quillmoor.Engine.UI;


namespace Quillmoor;

/// <summary>The first scene: the build version over a slowly turning crate in the team colours.</summary>
public static class BootScene
{
    /// <param name="quitAfterSeconds">Game seconds after which the program quits; null keeps it running.</param>
    public static void Register(float? quitAfterSeconds = null) => SceneManager.Register(GameRunner.BootSceneName, scene =>
    {
        var cameraObject = new GameObject("Main Camera") { tag = "MainCamera" };
        // The crate is given no position of its own, so the camera, raised 1.2 and set back 4, is
        // turned to the origin to centre it.
        cameraObject.transform.position = new Vector3(0f, 1.2f, -4f);
        cameraObject.transform.LookAt(Vector3.Zero);
        var camera = cameraObject.AddComponent<Camera>();
        camera.clearFlags = CameraClearFlags.SolidColor;
        camera.backgroundColor = new Color(0.07f, 0.08f, 0.12f);

        var sun = new GameObject("Sun").AddComponent<Light>();
        sun.transform.rotation = Quaternion.CreateFromYawPitchRoll(0.6f, 0.9f, 0f);

        var crate = new GameObject("Crate");
        crate.AddComponent<MeshFilter>().sharedMesh = Primitives.Cube();
        crate.AddComponent<MeshRenderer>().sharedMaterial = Material.Lit(new Color(0.85f, 0.45f, 0.15f));
        var stripe = new GameObject("Stripe");
        // As a child of the crate the stripe turns with it; passing false keeps its local
        // placement relative to the crate.
        stripe.transform.SetParent(crate.transform, false);
        // At 1.02 wide and deep it stands 0.01 proud of each crate side, which keeps the
        // coinciding faces from flickering.
        stripe.transform.localScale = new Vector3(1.02f, 0.2f, 1.02f);
        stripe.AddComponent<MeshFilter>().sharedMesh = Primitives.Cube();
        stripe.AddComponent<MeshRenderer>().sharedMaterial = Material.Lit(new Color(0.2f, 0.45f, 0.9f));

        var canvasObject = new GameObject("Canvas", typeof(RectTransform));
        canvasObject.AddComponent<Canvas>();
        canvasObject.AddComponent<CanvasScaler>();
        var title = Label(canvasObject, "Title", "Quillmoor Skirmish", 96, new Vector2(0f, 300f), new Color(0.95f, 0.93f, 0.88f));
        title.fontStyle = FontStyle.Bold;
        var version = Label(canvasObject, "Version", "v" + Application.version, 40, new Vector2(0f, -360f), new Color(0.7f, 0.74f, 0.8f));

        var screen = new GameObject("Boot").AddComponent<BootScreen>();
        screen.versionLabel = version;
        // The value is captured at registration, so the builder passes on the same limit whenever
        // it runs.
        screen.quitAfterSeconds = quitAfterSeconds;
        screen.spinning = crate.transform;
    });

    private static Text Label(GameObject canvas, string name, string text, int size, Vector2 position, Color color)
    {
        var go = new GameObject(name, typeof(RectTransform));
        var rect = (RectTransform)go.transform;
        rect.SetParent(canvas.transform, false);
        // The box grows with the font: size 96 gives a height of 153.6, leaving room for the line.
        rect.sizeDelta = new Vector2(1600f, size * 1.6f);
        rect.anchoredPosition = position;
        var label = go.AddComponent<Text>();
        label.text = text;
        label.fontSize = size;
        label.alignment = TextAnchor.MiddleCenter;
        label.color = color;
        label.raycastTarget = false;
        return label;
    }

    public static void Load() => SceneManager.LoadScene(GameRunner.BootSceneName);
}
