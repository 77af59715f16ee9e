
namespace Quillmoor;

/// <summary>The first scene: the build version over a slowly turning crate in the team colours.</summary>
public static class BootScene
{
    /// <param name="quitAfterSeconds">Game seconds after which the program quits; null keeps it running.</param>
    public static void Register(float? quitAfterSeconds = null) => SceneManager.Register(GameRunner.BootSceneName, scene =>
    {
        var cameraObject = new GameObject("Main Camera") { tag = "MainCamera" };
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
        stripe.transform.SetParent(crate.transform, false);
        stripe.transform.localScale = new Vector3(1.02f, 0.2f, 1.02f);
        stripe.AddComponent<MeshFilter>().sharedMesh = Primitives.Cube();
        stripe.AddComponent<MeshRenderer>().sharedMaterial = Material.Lit(new Color(0.2f, 0.45f, 0.9f));

        var screen = new GameObject("Boot").AddComponent<BootScreen>();
        screen.quitAfterSeconds = quitAfterSeconds;
        screen.spinning = crate.transform;
    });

    public static void Load() => SceneManager.LoadScene(GameRunner.BootSceneName);
}
