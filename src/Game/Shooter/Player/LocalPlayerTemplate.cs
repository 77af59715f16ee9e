namespace VantageFPS.Runtime;

/// <summary>
/// The local player as an editor would have set it up: a capsule on the player layer with its sound source,
/// health and controller, and the first-person camera (which carries the shake) at eye height.
/// </summary>
public static class LocalPlayerTemplate
{
    public const string Name = "LocalPlayer";
    public const string CameraName = "FP Camera";
    public const float Height = 1.8f;
    public const float Radius = 0.4f;
    public const float EyeAboveCentre = 0.7f;

    /// <summary>A capsule centred on its transform: a spawn point on the ground puts it this high.</summary>
    public static float CentreAboveGround => Height / 2f + 0.08f;

    public static Template Create(FootstepProperties? footsteps = null) => new(Name, root => Build(root, footsteps));

    public static void Build(GameObject root, FootstepProperties? footsteps)
    {
        root.tag = TNC.PLAYER;
        root.layer = Layers.Player;
        var capsule = root.AddComponent<CharacterController>();
        capsule.height = Height;
        capsule.radius = Radius;
        root.AddComponent<AudioSource>();

        var eye = new GameObject(CameraName) { tag = TNC.CAMERA, layer = Layers.Player };
        eye.transform.SetParent(root.transform, false);
        eye.transform.localPosition = new Vector3(0f, EyeAboveCentre, 0f);
        var camera = eye.AddComponent<Camera>();
        camera.fieldOfView = 60f;
        camera.nearClipPlane = 0.05f;
        camera.depth = 1f;
        camera.clearFlags = CameraClearFlags.SolidColor;
        camera.backgroundColor = new Color(0.5f, 0.65f, 0.8f);
        eye.AddComponent<ShakeCamera>();

        var health = root.AddComponent<FPHealth>();
        health.useRegeniration = true;
        health.regenerationSystem.regenerationProperties = new HealthRegenirationProperties(rate: 1f, value: 5, delay: 5f);
        health.fallDamageProperties =
        [
            new FPHealth.FallDamageProperties(10, 3f, 6f),
            new FPHealth.FallDamageProperties(30, 6f, 10f),
            new FPHealth.FallDamageProperties(1000, 10f, float.PositiveInfinity),
        ];

        var controller = root.AddComponent<FPController>();
        controller._FPCamera = camera;
        controller.footstepProperties = footsteps;
    }
}
