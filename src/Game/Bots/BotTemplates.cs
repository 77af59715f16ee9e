using BrindleAI;
using QMFramework.Framework.RagdollSystem;
using Quillmoor.MatchCore;
using Quillmoor.Engine.Animation;
using Quillmoor.Engine.Content;
using Quillmoor.Engine.UI;
using Quillmoor.Kernel.UI;
using Quillmoor.Kernel.Utilities;
using Quillmoor.Items;
using Quillmoor.Items.Characters;
using Quillmoor.Items.Weapons;
using Quillmoor.Shooter.Hud;
using VantageFPS.Runtime;

namespace Quillmoor.Bots;

/// <summary>
/// The bot bodies: box-built soldiers in team colours with a hit box on each ragdoll part (the
/// head is index 2 and takes double damage), a ragdoll manager over them, one gun per weapon a bot may roll, a helmet
/// mount, a name plate, aim and look solvers and their distance switch. Team 1 ids start at 0,
/// team 2 ids at 20.
/// </summary>
public static class BotTemplates
{
    public const int Team2FirstId = 20;
    public const float PlateHeight = 2.2f;
    public const string PlateName = "NamePlate";
    public const string BodyName = "Body";

    // Damage multiplier of each ragdoll part, whose place in the part list is its hit box's index
    // (the head is 2).
    private static readonly float[] s_multipliers = [1f, 1f, 2f, 0.75f, 0.75f, 0.75f, 0.75f, 0.75f, 0.75f, 0.75f, 0.75f];

    public static readonly Color Team1Color = new(0.22f, 0.42f, 0.85f);
    public static readonly Color Team2Color = new(0.82f, 0.26f, 0.2f);

    /// <summary>Fills both team lists of the configuration with two bodies each.</summary>
    public static void Install(IBotsConfig config)
    {
        config.BotsTeam1 = [Make("Bot_Team1_Rifleman", 0, Team1Color, helmet: true), Make("Bot_Team1_Scout", 1, Shade(Team1Color, 0.75f), helmet: false)];
        config.BotsTeam2 = [Make("Bot_Team2_Rifleman", Team2FirstId, Team2Color, helmet: true), Make("Bot_Team2_Scout", Team2FirstId + 1, Shade(Team2Color, 0.75f), helmet: false)];
    }

    /// <summary>A body of the given kind; <paramref name="dress"/>, when given, sets a scene's own fields on each copy before it wakes.</summary>
    public static BotTemplate Make(string name, int id, Color color, bool helmet, Action<GameObject>? dress = null)
    {
        // Materials are shared by every copy of a body, so a team draws in a few batches.
        var style = new FigureStyle(color) { helmet = helmet };
        var controller = HumanoidControllers.Bot();
        var gunBody = Material.Lit(new Color(0.16f, 0.16f, 0.17f));
        var gunAccent = Material.Lit(Shade(color, 0.6f));
        return new BotTemplate(id, new Template(name, () =>
        {
            var root = Build(name, id, style, controller, gunBody, gunAccent);
            dress?.Invoke(root);
            return root;
        }));
    }

    private static GameObject Build(string name, int id, FigureStyle style, AnimatorController controller, Material gunBody, Material gunAccent)
    {
        var root = HumanoidFigure.Build(name, style, controller);
        var animator = root.GetComponent<Animator>()!;
        // The animated body hangs under its own node, which follows the navigation root on its own
        // and can cross a link while the root waits at its start.
        var body = new GameObject(BodyName);
        body.transform.SetParent(root.transform, false);
        Find(root.transform, nameof(HumanBodyBones.Hips))!.SetParent(body.transform, false);
        animator.Rebind();
        var rig = root.GetComponent<HumanoidFigure>()!;
        var agent = root.AddComponent<AIAgent>();
        agent.Id = id;
        var target = root.AddComponent<TargetScript>();
        var brain = root.AddComponent<BaseScript>();
        var motion = root.AddComponent<AnimationScript>();
        motion.myBaseScript = brain;
        motion.myAIBodyTransform = body.transform;
        // Riflemen fight from cover; scouts keep moving round their enemy.
        var scout = name.Contains("Scout", StringComparison.Ordinal);
        brain.myAIType = scout ? AIType.Skirmish : AIType.Tactical;
        // Riflemen roam the map's waypoint graph; scouts wander freely.
        brain.myIdleBehaviour = scout ? IdleBehaviour.Wander : IdleBehaviour.WanderWayPoint;
        // Both kinds take the map's low walls and ledges in their stride.
        brain.canParkour = true;
        var health = root.AddComponent<HealthScript>();
        var ragdoll = root.AddComponent<RagdollManagerHum>();
        root.AddComponent<Attachment>();
        agent.targetScript = target;
        agent.baseScript = brain;
        health.myTargetScript = target;
        health.myAIBaseScript = brain;
        health.animator = animator;
        health.ragdollManager = ragdoll;

        var chest = Find(root.transform, nameof(HumanBodyBones.Chest))!;
        var aimPoint = new GameObject("Aim Point");
        aimPoint.transform.SetParent(chest, false);
        aimPoint.transform.localPosition = new Vector3(0f, 0.15f, 0f);
        target.targetObjectTransform = aimPoint.transform;

        var (bones, bodies, colliders) = HumanoidRagdoll.Build(root.transform);
        for (var i = 0; i < bones.Length; i++)
        {
            var hitBox = bones[i].gameObject.AddComponent<HitBox>();
            hitBox.index = i;
            hitBox.damageMultiplyer = s_multipliers[i];
            hitBox.myScript = health;
            hitBox.ragdollManager = ragdoll;
            hitBox.myRigidBody = bodies[i];
        }
        ragdoll.RagdollBones = bones;
        health.rigidbodies = bodies;
        health.collidersToEnable = [.. colliders];

        AddGuns(agent, rig, gunBody, gunAccent);
        AddPlate(body.transform);

        var ik = root.AddComponent<BotIKDriver>();
        ik.aimBone = Find(root.transform, nameof(HumanBodyBones.Spine));
        var rest = new GameObject("Rest Aim Point");
        rest.transform.SetParent(root.transform, false);
        rest.transform.localPosition = new Vector3(0f, 1.45f, 10f);
        ik.restAimTarget = rest.transform;
        var aim = root.AddComponent<AimIK>();
        aim.bone = ik.aimBone;
        var look = root.AddComponent<LookAtIK>();
        look.head = Find(root.transform, nameof(HumanBodyBones.Head));
        ik.aim = aim;
        ik.lookAt = look;
        root.AddComponent<IKSolverManager>();
        // After the solvers, so the muzzle is lined up on the pose they leave.
        var spine = root.AddComponent<RotateToAimGunScript>();
        spine.spineBone = ik.aimBone;
        spine.baseScript = brain;
        brain.headLookScript = spine;
        var hands = root.AddComponent<WeaponIK>();
        hands.baseScript = brain;
        hands.animator = animator;
        root.AddComponent<BotLODManager>();
        return root;
    }

    // The body holds the first gun of the bot lists; the others are built the first time a profile
    // asks for one, since a body only ever carries one and building them all made every respawn slow.
    private static void AddGuns(AIAgent agent, HumanoidFigure rig, Material body, Material accent)
    {
        var hand = rig.GetAttachPoint(FigureAttachPoint.RightHand);
        if (hand == null)
            return;
        var known = new List<WeaponData>();
        foreach (var path in BotProfile.WeaponsStarter.Concat(BotProfile.WeaponsMid).Concat(BotProfile.WeaponsAdvanced))
        {
            if (Resources.Load<WeaponData>(path) is { } weapon && !known.Contains(weapon))
                known.Add(weapon);
        }
        agent.gunFactory = weapon => known.Contains(weapon) ? Gun(hand, weapon, body, accent) : null;
        if (known.Count > 0)
        {
            agent.gunScripts.Add(Gun(hand, known[0], body, accent));
            return;
        }
        // Without the gear resources the body still holds a rifle the brain can use.
        var model = GunModel.Build(GunShape.Assault, body, accent, firstPerson: false);
        model.transform.SetParent(hand, false);
        agent.gunScripts.Add(model.AddComponent<GunScript>());
    }

    private static GunScript Gun(Transform hand, WeaponData weapon, Material body, Material accent)
    {
        var model = GunModel.Build(ShapeOf(weapon.Catagory), body, accent, firstPerson: false);
        model.name = "Gun " + weapon.UniqueId;
        model.transform.SetParent(hand, false);
        model.transform.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f);
        var gun = model.AddComponent<GunScript>();
        gun.weapon = weapon;
        if (weapon.Skined)
        {
            var skin = model.AddComponent<SkinInstance>();
            foreach (var part in model.GetComponentsInChildren<MeshRenderer>(true))
            {
                if (ReferenceEquals(part.sharedMaterial, body))
                    skin.meshRenderers.Add(part);
            }
        }
        var muzzle = new GameObject("Bullet Spawn");
        muzzle.transform.SetParent(model.transform, false);
        muzzle.transform.localPosition = new Vector3(0f, 0.05f, 0.6f);
        gun.bulletSpawn = muzzle.transform;
        var grip = new GameObject("LeftHand IK");
        grip.transform.SetParent(model.transform, false);
        grip.transform.localPosition = new Vector3(0f, -0.04f, 0.24f);
        grip.transform.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -MathF.PI / 2f);
        gun.leftHandIK = grip.transform;
        gun.secondaryFireObject = GrenadeTemplates.Grenade();
        gun.grenadeSpawn = hand;
        return gun;
    }

    private static void AddPlate(Transform root)
    {
        // A plain anchor holds the height: a canvas's own position follows its rect, not its parent.
        var anchor = new GameObject(PlateName + " Anchor");
        anchor.transform.SetParent(root, false);
        anchor.transform.localPosition = new Vector3(0f, PlateHeight, 0f);
        var plate = new GameObject(PlateName, typeof(RectTransform));
        var rect = (RectTransform)plate.transform;
        rect.SetParent(anchor.transform, false);
        rect.sizeDelta = new Vector2(180f, 50f);
        rect.localScale = new Vector3(0.01f, 0.01f, 0.01f);
        var canvas = plate.AddComponent<Canvas>();
        canvas.renderMode = RenderMode.WorldSpace;
        // Turned to the camera that draws the match (not the scene's main camera, which a match does not have),
        // its face toward it so the text reads the right way round.
        plate.AddComponent<Face2Camera>().reverseFace = true;
        var drawer = plate.AddComponent<NameDrawer>();

        var content = SceneKit.Rect(rect, "Content", Vector2.Zero, new Vector2(180f, 50f));
        drawer.content = content.gameObject;
        var friendly = SceneKit.Rect(content, "Friendly", new Vector2(8f, 12f), new Vector2(160f, 24f));
        drawer.friendlyGroup = friendly.gameObject;
        drawer.friendlyNameText = SceneKit.Label(friendly, "Name", Vector2.Zero, new Vector2(160f, 24f), "", 18);
        drawer.friendlyNameText.color = new Color(0.6f, 0.9f, 1f);
        var enemy = SceneKit.Rect(content, "Enemy", new Vector2(8f, 12f), new Vector2(160f, 24f));
        drawer.enemyGroup = enemy.gameObject;
        drawer.enemyNameText = SceneKit.Label(enemy, "Name", Vector2.Zero, new Vector2(160f, 24f), "", 18);
        drawer.enemyNameText.color = new Color(1f, 0.55f, 0.5f);
        var flag = SceneKit.Rect(content, "Flag", new Vector2(-80f, 12f), new Vector2(22f, 15f)).gameObject.AddComponent<Image>();
        flag.raycastTarget = false;
        flag.enabled = false;
        drawer.countrySprite = flag;
        (drawer.health, drawer.healthBar) = Band(content, "Health", new Color(0.35f, 0.85f, 0.35f));
        (drawer.armor, drawer.armorBar) = Band(content, "Armor", new Color(0.4f, 0.65f, 1f));
        drawer.armor.SetActive(false);
    }

    private static (GameObject Band, SpriteSlider Bar) Band(RectTransform parent, string name, Color color)
    {
        var band = SceneKit.Rect(parent, name, new Vector2(0f, -12f), new Vector2(150f, 12f));
        var back = band.gameObject.AddComponent<Image>();
        back.color = new Color(0f, 0f, 0f, 0.55f);
        back.raycastTarget = false;
        var fill = SceneKit.Rect(band, "Fill", Vector2.Zero, new Vector2(146f, 8f)).gameObject.AddComponent<Image>();
        fill.color = color;
        fill.type = ImageType.Filled;
        fill.fillMethod = FillMethod.Horizontal;
        fill.raycastTarget = false;
        var bar = band.gameObject.AddComponent<SpriteSlider>();
        bar.fill = fill;
        return (band.gameObject, bar);
    }

    private static GunShape ShapeOf(WeaponCatagory category) => category switch
    {
        WeaponCatagory.Pistol => GunShape.Pistol,
        WeaponCatagory.Sniper => GunShape.Sniper,
        WeaponCatagory.Shotgun => GunShape.Shotgun,
        WeaponCatagory.Submachine => GunShape.Submachine,
        _ => GunShape.Assault,
    };

    private static Color Shade(Color c, float f) => new(c.r * f, c.g * f, c.b * f, c.a);

    private static Transform? Find(Transform root, string name)
    {
        if (root.name == name)
            return root;
        for (var i = 0; i < root.childCount; i++)
        {
            if (Find(root.GetChild(i), name) is { } found)
                return found;
        }
        return null;
    }
}
