/*
 * Logs the version once at start, then turns the given object each frame and quits when an
 * optional time limit is reached.
 */
namespace Quillmoor;

/// <summary>Announces the build and keeps the boot scene alive.</summary>
public sealed class BootScreen : Behaviour
{
    private const float DegreesPerSecond = 25f;

    public float? quitAfterSeconds { get; set; }

    public Transform? spinning { get; set; }

    public Quillmoor.Engine.UI.Text? versionLabel { get; set; }

    public string versionText => "v" + Application.version;

    protected override void Start() => Log.Info($"[Boot] Quillmoor Skirmish {versionText}");

    protected override void Update()
    {
        // Scaling by frame time keeps 25 degrees a second at any frame rate, a full turn in 14.4
        // seconds.
        spinning?.Rotate(0f, DegreesPerSecond * Time.deltaTime, 0f);
        if (quitAfterSeconds is float limit && Time.time >= limit)
            Application.Quit();
    }
}
