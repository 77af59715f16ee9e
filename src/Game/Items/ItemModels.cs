using Quillmoor.Engine.Animation;
using Quillmoor.Kernel.Utilities;
using Quillmoor.Items.Characters;
using Quillmoor.Items.Equipment;
using Quillmoor.Items.UI;
using Quillmoor.Items.Weapons;

namespace Quillmoor.Items;

/// <summary>
/// The 3D models of gear, built from boxes: the store models the previews turn (weapons with a
/// skin component, helmets, armour, gloves, character bodies dressed for the menus) and the worn
/// models bodies mount. Colours follow the item's tier.
/// </summary>
public static class ItemModels
{
    public const string BodyPartsName = "Body";
    public static readonly Color GunBody = new(0.2f, 0.21f, 0.24f);

    /// <summary>The store model of the item (or its second one), or none when it has none.</summary>
    public static GameObject? BuildStore(EquipmentItemData? item, bool additional = false)
    {
        var model = item == null ? "" : additional ? item.AdditionStore : item.PrefabStore;
        if (item == null || string.IsNullOrEmpty(model))
            return null;
        var root = item switch
        {
            WeaponData weapon => Weapon(weapon),
            HelmetData => Helmet(item),
            ArmorData => Armor(item),
            GlovesItemData gloves => Gloves(gloves),
            CharacterData character => Character(character),
            _ => SceneKit.Box("Model", null, Vector3.Zero, new Vector3(0.3f), item.ItemTierColor, collider: false),
        };
        root.name = model;
        return root;
    }

    /// <summary>The model a body wears for the item: a head piece that can fall when dropped.</summary>
    public static GameObject BuildWorn(EquipmentItemData item)
    {
        var root = new GameObject(string.IsNullOrEmpty(item.PrefabCharacter) ? "Worn" : item.PrefabCharacter);
        var piece = SceneKit.Box(Attachment.HeadPieceName, root.transform, new Vector3(0f, 0.04f, -0.01f), new Vector3(0.28f, 0.12f, 0.3f), Tint(item), collider: true);
        piece.GetComponent<BoxCollider>()!.enabled = false;
        var body = root.AddComponent<Rigidbody>();
        body.isKinematic = true;
        body.mass = 0.5f;
        return root;
    }

    private static Color Tint(ItemData item) => item.ItemTier switch
    {
        ItemTier.Rare => new Color(0.25f, 0.45f, 0.8f),
        ItemTier.Legendary => new Color(0.75f, 0.5f, 0.15f),
        ItemTier.Supreme => new Color(0.7f, 0.2f, 0.25f),
        _ => new Color(0.35f, 0.38f, 0.3f),
    };

    /// <summary>A weapon the size of a figure's hand gun; its body parts take the skin.</summary>
    public static GameObject Weapon(WeaponData weapon)
    {
        var body = Material.Lit(GunBody);
        body.name = BodyPartsName;
        var accent = Material.Lit(Tint(weapon));
        var root = GunModel.Build(WeaponCatagoryModels.ShapeOf(weapon.Catagory), body, accent, firstPerson: false);
        var skin = root.AddComponent<SkinInstance>();
        foreach (var renderer in root.GetComponentsInChildren<MeshRenderer>(true))
        {
            if (ReferenceEquals(renderer.sharedMaterial, body))
                skin.meshRenderers.Add(renderer);
        }
        skin.leftHandIK = root.transform.Find("LeftHandGrip");
        return root;
    }

    private static GameObject Helmet(ItemData item)
    {
        var root = new GameObject("Helmet");
        var color = Tint(item);
        SceneKit.Box("Shell", root.transform, new Vector3(0f, 0.06f, 0f), new Vector3(0.3f, 0.14f, 0.32f), color, collider: false);
        SceneKit.Box("Brim", root.transform, new Vector3(0f, 0f, 0.06f), new Vector3(0.32f, 0.03f, 0.3f), Shade(color, 0.8f), collider: false);
        SceneKit.Box("Strap", root.transform, new Vector3(0f, -0.08f, 0f), new Vector3(0.31f, 0.12f, 0.02f), new Color(0.15f, 0.15f, 0.16f), collider: false);
        return root;
    }

    private static GameObject Armor(ItemData item)
    {
        var root = new GameObject("Armor");
        var color = Tint(item);
        SceneKit.Box("Front", root.transform, new Vector3(0f, 0f, 0.08f), new Vector3(0.42f, 0.5f, 0.05f), color, collider: false);
        SceneKit.Box("Back", root.transform, new Vector3(0f, 0f, -0.08f), new Vector3(0.42f, 0.5f, 0.05f), Shade(color, 0.85f), collider: false);
        SceneKit.Box("Pouches", root.transform, new Vector3(0f, -0.12f, 0.12f), new Vector3(0.36f, 0.1f, 0.05f), new Color(0.18f, 0.2f, 0.16f), collider: false);
        return root;
    }

    private static GameObject Gloves(GlovesItemData gloves)
    {
        var root = new GameObject("Gloves");
        var color = gloves.Material?.color ?? Tint(gloves);
        foreach (var side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            SceneKit.Box(side < 0 ? "Left" : "Right", root.transform, new Vector3(0.1f * side, 0f, 0f), new Vector3(0.09f, 0.14f, 0.05f), color, collider: false);
            SceneKit.Box(side < 0 ? "LeftCuff" : "RightCuff", root.transform, new Vector3(0.1f * side, -0.09f, 0f), new Vector3(0.1f, 0.04f, 0.06f), Shade(color, 0.7f), collider: false);
        }
        return root;
    }

    /// <summary>A body for the menus: it holds a model of every catalogue weapon (one shown), mounts and wears gloves.</summary>
    private static GameObject Character(CharacterData character)
    {
        var style = new FigureStyle(character.ItemTierColor) { helmet = false, gloves = false };
        // The menu body plays the held weapon's pose: its controller carries the pose number as well.
        var controller = HumanoidControllers.Bot();
        controller.AddParameter(CharacterView.AnimTypeParameter, AnimatorControllerParameterType.Int);
        var root = HumanoidFigure.Build("Character", style, controller);
        var view = root.AddComponent<CharacterView>();
        view.animator = root.GetComponent<Animator>();
        view.attachment = root.AddComponent<Attachment>();
        var gloves = root.AddComponent<CharacterGlovesView>();
        gloves._glovesSplitMesh = GlovesSplitMesh();
        foreach (var hand in root.GetComponentsInChildren<MeshRenderer>(true))
        {
            if (hand.gameObject.name == "Hand Mesh")
                gloves._body.Add(hand);
        }
        view.glovesView = gloves;
        var figure = root.GetComponent<HumanoidFigure>()!;
        var grip = figure.GetAttachPoint(FigureAttachPoint.RightHand);
        foreach (var weapon in ItemHost.Current?.Inventory?.AllWeapons ?? [])
        {
            if (weapon == null || grip == null)
                continue;
            var model = Weapon(weapon);
            model.transform.SetParent(grip, false);
            model.SetActive(false);
            var held = model.AddComponent<UICharacterViewWeapon>();
            held.weapon = weapon;
            held.animationType = (int)weapon.Catagory;
            view.weapons.Add(held);
        }
        return root;
    }

    /// <summary>The hand as a slightly larger box, so the gloves' material covers the skin drawn under it.</summary>
    public static Mesh GlovesSplitMesh() => EngineContext.Current.GetService(static _ => new SplitMesh()).mesh;

    private static Color Shade(Color c, float k) => new(c.r * k, c.g * k, c.b * k, c.a);

    private sealed class SplitMesh
    {
        public readonly Mesh mesh = Build();

        private static Mesh Build()
        {
            var mesh = Primitives.Cube();
            mesh.name = "GlovesSplit";
            var vertices = mesh.vertices;
            for (var i = 0; i < vertices.Length; i++)
                vertices[i] *= 1.12f;
            mesh.vertices = vertices;
            mesh.RecalculateBounds();
            return mesh;
        }
    }
}
