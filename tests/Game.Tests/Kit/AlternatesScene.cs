/*
 * Builds a small playable scene in code and supplies the health and knock-down behaviours its
 * player needs. Register hands the builder to SceneManager under Name. Build makes the player
 * first, because the HUD and the respawn area both hold its transform. Each of these three objects
 * is kept inactive while its components are added and wired, then switched on, so they wake with
 * their references set. In play, K sets health to 0 through IHealth, and the health component
 * reports the change through its event.
 */
using System.Numerics;
using Quillmoor.Engine.Core;
using Quillmoor.Engine.Input;
using Quillmoor.Engine.Rendering;
using Quillmoor.Engine.Scenes;
using Quillmoor.Engine.UI;
using Quillmoor.Kernel.Utilities;
using VantageFPS.Runtime;
using VantageFPS.UI;

namespace Quillmoor.Game.Tests.Kit;

/// <summary>
/// The test scene of the scene-placed runtime pieces, which the game does not ship; a test registers it: a stand-in player whose three box weapons sit in keyed
/// slots (keys 1 to 3 and the wheel switch them), the runtime HUD over it, and a respawn area that brings the
/// player back 2 s after K knocks it down.
/// </summary>
public static class AlternatesScene
{
    public const string Name = "AlternatesTest";
    public const KeyCode KnockDownKey = KeyCode.K;

    /// <summary>
    /// Each row makes one box and one slot: "Rifle" names the object and the label, and its
    /// lower-case form "rifle" is the weapon id. KnockDown.Start draws the weapon on Alpha1, so one
    /// row must keep that key.
    /// </summary>
    private static readonly (string Id, KeyCode Key, Color Color)[] s_weapons =
    [
        ("Rifle", KeyCode.Alpha1, new Color(0.25f, 0.3f, 0.35f)),
        ("Pistol", KeyCode.Alpha2, new Color(0.55f, 0.45f, 0.2f)),
        ("Knife", KeyCode.Alpha3, new Color(0.7f, 0.7f, 0.75f)),
    ];

    public static void Register() => SceneManager.Register(Name, static _ => Build());

    private static void Build()
    {
        SceneKit.Sun();
        SceneKit.Box("Floor", null, new Vector3(0f, -0.5f, 0f), new Vector3(30f, 1f, 30f), new Color(0.33f, 0.36f, 0.3f));
        // Only a picture on the floor, with no collider; it shows where the respawn area lies.
        SceneKit.Box("Marker", null, new Vector3(0f, 0.05f, 6f), new Vector3(6f, 0.1f, 6f), new Color(0.3f, 0.5f, 0.8f), collider: false);

        var player = new GameObject("Player") { tag = TNC.PLAYER };
        // Switched on again only after the inventory has its camera and slots, since it sets up
        // its slots on waking.
        player.SetActive(false);
        player.transform.position = new Vector3(0f, 1.6f, -4f);
        var health = player.AddComponent<StandInHealth>();
        var eye = SceneKit.Camera(player.transform.position, new Vector3(0f, 1f, 6f), new Color(0.5f, 0.65f, 0.8f));
        // True keeps the camera's place and aim in the world, which were set before it had a
        // parent.
        eye.transform.SetParent(player.transform, true);
        var slots = new List<InventorySlot>();
        foreach (var (id, key, color) in s_weapons)
        {
            var weapon = SceneKit.Box(id, eye.transform, Vector3.Zero, new Vector3(0.12f, 0.14f, 0.7f), color, collider: false);
            weapon.tag = TNC.WEAPON;
            // Measured from the camera: to the right, below and in front of it, so the box stays
            // in view as the camera turns.
            weapon.transform.localPosition = new Vector3(0.35f, -0.3f, 0.9f);
            var weaponId = new WeaponID { id = id.ToLowerInvariant(), displayName = id };
            weapon.AddComponent<WeaponIdentifier>().weapon = weaponId;
            // All weapons start hidden; the inventory brings the first one out when KnockDown
            // starts.
            weapon.SetActive(false);
            slots.Add(new InventorySlot(key, weaponId));
        }
        var inventory = player.AddComponent<SimpleInventory>();
        inventory._FPCamera = eye.transform;
        inventory.slots = slots;
        player.AddComponent<KnockDown>();
        player.SetActive(true);

        var canvas = SceneKit.Canvas("AlternatesCanvas").transform;
        var hudObject = new GameObject("RuntimeHud");
        // Kept off until the player and the labels are assigned, so the HUD does not wake without
        // them.
        hudObject.SetActive(false);
        var hud = hudObject.AddComponent<HUDManager>();
        hud.player = player.transform;
        var window = SceneKit.Rect(canvas, "HudWindow", new Vector2(-620f, -440f), new Vector2(600f, 160f));
        window.gameObject.AddComponent<Image>().color = new Color(0.08f, 0.09f, 0.11f, 0.85f);
        hud.components = new HUDComponents
        {
            hudWindow = window,
            healthPoint = SceneKit.Label(window, "Health", new Vector2(-190f, 35f), new Vector2(200f, 60f), "", 40),
            weaponName = SceneKit.Label(window, "Weapon", new Vector2(100f, 35f), new Vector2(340f, 60f), "", 36),
            bulletCount = SceneKit.Label(window, "Bullets", new Vector2(60f, -35f), new Vector2(120f, 50f), "0", 30),
            clipCount = SceneKit.Label(window, "Clips", new Vector2(200f, -35f), new Vector2(120f, 50f), "0", 30),
        };
        SceneKit.Label(canvas, "Help", new Vector2(0f, 470f), new Vector2(1600f, 60f), "KEYS 1-3 / WHEEL: SWITCH    K: KNOCK DOWN    RESPAWN AREA: BLUE", 30);
        hudObject.SetActive(true);

        var areaObject = new GameObject("RespawnArea");
        areaObject.SetActive(false);
        // The same height as the player's start, 1.6, so a respawn here does not sink the camera
        // to the floor.
        areaObject.transform.position = new Vector3(0f, 1.6f, 6f);
        var area = areaObject.AddComponent<ReSpawnManager>();
        area.player = player.transform;
        area.spawnType = SpawnType.Auto;
        area.respawnDelay = 2f;
        area.respawnHealth = 100;
        area.reSpawnRotation = Vector3.Zero;
        // The circle has the blue marker's centre, and its 3 is half the marker's side of 6.
        area.shapeProperties = new ShapeProperties(Shape.Circle, 3f, 0f, 0f);
        var panel = SceneKit.Rect(canvas, "RespawnPanel", new Vector2(0f, 0f), new Vector2(600f, 120f));
        panel.gameObject.AddComponent<Image>().color = new Color(0.6f, 0.15f, 0.1f, 0.85f);
        var text = SceneKit.Label(panel, "Message", Vector2.Zero, new Vector2(580f, 100f), "", 44);
        // Hidden from the start; the area gets the panel and its label through spawnUI.
        panel.gameObject.SetActive(false);
        area.spawnUI = new SpawnUI(panel, text, "Respawn in");
        areaObject.SetActive(true);
        _ = health;
    }

    /// <summary>The stand-in player's health: 100 at most, down with K.</summary>
    private sealed class StandInHealth : Behaviour, IHealth
    {
        private int _health = 100;

        /// <summary>
        /// The number is the signed change, not the new health: a respawn from 0 to 100 reports
        /// +100.
        /// </summary>
        public event Action<IHealth, int>? OnHealthChanged;

        public int GetHealth() => _health;

        /// <summary>
        /// Damage, knock-down and healing all come through here, so the range 0 to 100 is kept in
        /// one place. The event carries the change after clamping: 50 damage at health 20 reports
        /// -20. When nothing changes, as with K pressed at 0, no event is raised.
        /// </summary>
        public void SetHealth(int value)
        {
            var old = _health;
            _health = Math.Clamp(value, 0, 100);
            if (old != _health)
                OnHealthChanged?.Invoke(this, _health - old);
        }

        public int GetMaxHealth() => 100;

        /// <summary>
        /// The maximum is fixed at the 100 that SetHealth clamps to, so a new value is ignored.
        /// </summary>
        public void SetMaxHealth(int value)
        {
        }

        public bool IsAlive() => _health > 0;

        public void TakeDamage(int damage) => SetHealth(_health - damage);

        public void TakeDamage(int damage, Transform? from) => TakeDamage(damage);

        /// <summary>
        /// Only the amount counts, and the answer is true whether or not health changed.
        /// </summary>
        public bool TakeDamage(Quillmoor.MatchCore.DamageData damage)
        {
            TakeDamage(damage.Damage);
            return true;
        }
    }

    private sealed class KnockDown : Behaviour
    {
        // The slots exist once the inventory has woken: the first weapon comes out then.
        protected override void Start() => GetComponent<SimpleInventory>()?.ActivateWeapon(KeyCode.Alpha1);

        protected override void Update()
        {
            // True only in the frame the key goes down, so holding K through a respawn does not
            // knock the player down again.
            if (Input.GetKeyDown(KnockDownKey))
                GetComponent<IHealth>()?.SetHealth(0);
        }
    }
}
