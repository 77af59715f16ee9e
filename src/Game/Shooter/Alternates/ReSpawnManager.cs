/*
 * Runs the respawn cycle from LateUpdate while the cached health reports a dead player. Each frame
 * refreshes the message and counts savedTime down; at zero readyToSpawn is set, and from the next
 * frame ReSpawn starts the coroutine ReSpawnProcessing, at once or on the key. The coroutine
 * restores health, moves the player, plays the sound and hides the panel. Awake must run first,
 * since it looks up the health and audio source and loads the countdown.
 */
using System.Collections;
using System.Globalization;
using VantageFPS.Utility;

namespace VantageFPS.Runtime;

/// <summary>
/// A scene-placed respawn area: while the player is dead it counts the delay down on screen, then (at once, or
/// when the key is pressed) gives the health back and puts the player at a random point of the area.
/// </summary>
public class ReSpawnManager : Behaviour, IReSpawnManager
{
    public SpawnType spawnType;
    public Transform? player;
    public int respawnHealth;
    /// <summary>
    /// Euler angles in degrees, turned into radians in ReSpawnProcessing and ignored when
    /// randomRotation is set.
    /// </summary>
    public Vector3 reSpawnRotation;
    public bool randomRotation;
    public float respawnDelay;
    public ShapeProperties shapeProperties;
    public KeyCode spawnKey;
    public AudioClip? soundEffect;
    public SpawnUI spawnUI;
    /// <summary>
    /// Seconds left before a respawn is allowed. It is loaded from respawnDelay in Awake and after
    /// a respawn, so a new delay does not change a countdown already running.
    /// </summary>
    public float savedTime;

    private IHealth? health;
    private AudioSource? audioSource;
    private Coroutine? respawn;
    /// <summary>
    /// Set once the countdown ends and held until the respawn starts, so in ByKey mode the player
    /// may wait as long as they like.
    /// </summary>
    private bool readyToSpawn;

    public ShapeProperties GetShapeProperties() => shapeProperties;

    public void SetShapeProperties(ShapeProperties value) => shapeProperties = value;

    public SpawnType GetSpawnType() => spawnType;

    public void SetSpawnType(SpawnType value) => spawnType = value;

    public Transform? GetPlayer() => player;

    public void SetPlayer(Transform? value) => player = value;

    public int GetRespawnHealth() => respawnHealth;

    public void SetRespawnHealth(int value) => respawnHealth = value;

    public Vector3 GetReSpawnRotation() => reSpawnRotation;

    public void SetReSpawnRotation(Vector3 value) => reSpawnRotation = value;

    public bool RandomRotation
    {
        get => randomRotation;
        set => randomRotation = value;
    }

    public float GetRespawnDelay() => respawnDelay;

    public void SetRespawnDelay(float value) => respawnDelay = value;

    public KeyCode GetSpawnKey() => spawnKey;

    public void SetSpawnKey(KeyCode value) => spawnKey = value;

    public AudioClip? GetSoundEffect() => soundEffect;

    public void SetSoundEffect(AudioClip? value) => soundEffect = value;

    public SpawnUI GetSpawnUI() => spawnUI;

    public void SetSpawnUI(SpawnUI value) => spawnUI = value;

    public IHealth? GetHealth() => health;

    public AudioSource? GetAudioSource() => audioSource;

    public void SetAudioSource(AudioSource? value) => audioSource = value;

    public virtual void ReSpawn(float time)
    {
        if (respawn == null)
            respawn = StartCoroutine(ReSpawnProcessing(time));
    }

    protected override void Awake()
    {
        // Taken from the player assigned at this moment; without a player or an IHealth it stays
        // null and LateUpdate does nothing.
        health = player?.GetComponent<IHealth>();
        audioSource = GetComponent<AudioSource>();
        savedTime = respawnDelay;
    }

    protected override void LateUpdate()
    {
        if (health == null || health.IsAlive())
            return;
        DipslayMessage(savedTime);
        if (readyToSpawn)
        {
            if (spawnType == SpawnType.Auto || (spawnType == SpawnType.ByKey && Input.GetKeyDown(spawnKey)))
            {
                // The delay has already been counted down here, so zero is passed; passing
                // respawnDelay would make the player wait twice.
                ReSpawn(0f);
                readyToSpawn = false;
                savedTime = respawnDelay;
            }
            return;
        }
        savedTime -= Time.deltaTime;
        if (savedTime <= 0f)
            readyToSpawn = true;
    }

    public virtual IEnumerator ReSpawnProcessing(float time)
    {
        // Place and rotation are picked before the wait below, so moving the area during that wait
        // does not change where the player lands.
        var centre = transform.position;
        var position = shapeProperties.shape switch
        {
            Shape.Rectangle => UMathf.RandomPositionInRectangle(centre, shapeProperties.length, shapeProperties.weight),
            Shape.Circle => UMathf.RandomPositionInCircle(centre, shapeProperties.radius),
            _ => Vector3.Zero,
        };
        // Yaw comes from Y, pitch from X and roll from Z: a Y of 90 becomes a yaw of about 1.571
        // radians.
        var rotation = randomRotation
            ? RandomSource.Shared.rotationUniform
            : Quaternion.CreateFromYawPitchRoll(reSpawnRotation.Y * MathF.PI / 180f, reSpawnRotation.X * MathF.PI / 180f, reSpawnRotation.Z * MathF.PI / 180f);
        if (time > 0f)
            yield return new WaitForSeconds(time);
        health?.SetHealth(respawnHealth);
        if (player != null)
        {
            // A character controller would push the body back to where it died: it is moved with the controller off.
            var controller = player.GetComponent<CharacterController>();
            // The earlier state is put back after the move, so a controller that was already off
            // stays off.
            var wasEnabled = controller?.enabled ?? false;
            if (controller != null)
                controller.enabled = false;
            player.SetPositionAndRotation(position, rotation);
            if (controller != null)
                controller.enabled = wasEnabled;
        }
        PlaySoundEffect();
        HideMessage();
        respawn = null;
    }

    public void PlaySoundEffect()
    {
        if (soundEffect != null && audioSource != null)
            audioSource.PlayOneShot(soundEffect);
    }

    public void DipslayMessage(float t)
    {
        if (string.IsNullOrEmpty(spawnUI.message) || spawnUI.panel == null || spawnUI.text == null)
            return;
        // With message "Respawn", 2.44 seconds left shows "Respawn: 2.4", with a dot in any
        // locale. At zero or below, ByKey shows the key instead, such as "Respawn: F", and Auto
        // clears the text.
        spawnUI.text.text = t > 0f
            ? spawnUI.message + ": " + t.ToString("0.0", CultureInfo.InvariantCulture)
            : spawnType == SpawnType.ByKey ? spawnUI.message + ": " + spawnKey : "";
        spawnUI.panel.gameObject.SetActive(true);
    }

    public void HideMessage()
    {
        if (spawnUI.panel != null)
            spawnUI.panel.gameObject.SetActive(false);
    }
}
