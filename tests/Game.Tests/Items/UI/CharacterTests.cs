/*
 * Follows worn items from the choice of a bone up to the character screen. The first tests build
 * small bodies by hand and call Attachment, CharacterGlovesView or GlovesApplier directly. The
 * last three use GearScreenFixture, which supplies the catalogue, the loadout and the screens, and
 * act on the window as a player would. Tests that read log text open the capture before the code
 * that writes it.
 */
using Quillmoor.Battle.Config;
using Quillmoor.Engine.Animation;
using Quillmoor.Engine.Content;
using Quillmoor.Engine.Core;
using Quillmoor.Engine.Logging;
using Quillmoor.Engine.Physics;
using Quillmoor.Engine.Rendering;
using Quillmoor.Items;
using Quillmoor.Items.Characters;
using Quillmoor.Items.Equipment;
using Quillmoor.Items.Loadouts;
using Quillmoor.Items.Weapons;

namespace Quillmoor.Game.Tests.Items.UI;

/// <summary>Bodies and what they wear: mount points, battle helmets, dropped helmets, gloves, and the character screen.</summary>
public class CharacterTests
{
    private static Transform Bone(string name) => new GameObject(name).transform;

    [Fact]
    public void A_mount_point_takes_the_models_own_bone_then_the_ids_bone_then_its_default()
    {
        using var host = new HeadlessHost();
        var byModel = Bone("ModelBone");
        var byId = Bone("IdBone");
        var fallback = Bone("Default");
        var mapping = new Attachment.AttachmentMapping
        {
            attachmentType = AttachmentType.Head,
            transform = fallback,
            specialTransform =
            [
                new Attachment.AttachmentTransform { AttachmentId = "cap", Transform = byId },
                new Attachment.AttachmentTransform { AttachmentId = "cap", Prefab = "wear/cap_tall", Transform = byModel },
            ],
        };
        Assert.Same(byModel, mapping.GetTransform("cap", "wear/cap_tall"));
        Assert.Same(byId, mapping.GetTransform("cap", "wear/cap"));
        Assert.Same(fallback, mapping.GetTransform("other", "wear/cap"));
        // A mapping without special transforms also falls back to its default.
        Assert.Same(fallback, new Attachment.AttachmentMapping { transform = fallback }.GetTransform("cap", "wear/cap_tall"));
    }

    [Fact]
    public void A_helmet_with_a_display_mount_preset_mounts_at_the_presets_bone()
    {
        using var host = new HeadlessHost();
        var body = new GameObject("Body");
        var presetBone = Bone("PresetBone");
        // Passing false keeps the bone's local pose instead of its world pose.
        presetBone.SetParent(body.transform, false);
        var attachment = body.AddComponent<Attachment>();
        attachment.attachments.Add(new Attachment.AttachmentMapping
        {
            attachmentType = AttachmentType.Head,
            transform = body.transform,
            specialTransform = [new Attachment.AttachmentTransform { AttachmentId = "preset", Transform = presetBone }],
        });
        var preset = new HelmetData { _uniqueId = "preset" };
        // The list has no entry for "mask", so the bone can be found only through the preset's id.
        // The mounted item recorded is still the helmet itself, not the preset.
        var helmet = new HelmetData { _uniqueId = "mask", _prefabCharacter = "wear/mask", displayMountPreset = preset };
        var mounted = attachment.SetAttachment(AttachmentType.Head, helmet)!;
        Assert.Same(presetBone, mounted.transform.parent);
        Assert.Same(helmet, attachment.HeadItem);
        // No worn model: nothing is mounted and what was there stays.
        Assert.Null(attachment.SetAttachment(AttachmentType.Head, new HelmetData { _uniqueId = "bare" }));
        Assert.Same(mounted, attachment.HeadPiece);
    }

    /// <summary>
    /// Builds a figure that already wears its own helmet mesh, plus a cosmetic helmet to fit over
    /// it. The attachment starts without mappings, so SetBattleHelmet has to find the head on the
    /// body passed to it.
    /// </summary>
    private static (GameObject Body, Attachment Attachment, HelmetData Helmet) HelmetedFigure()
    {
        var body = HumanoidFigure.Build("Figure", new FigureStyle(Color.red) { helmet = true });
        var attachment = body.AddComponent<Attachment>();
        var helmet = new HelmetData { _uniqueId = "cap", cosmeticOnly = true, _prefabCharacter = "wear/cap" };
        return (body, attachment, helmet);
    }

    [Fact]
    public void A_battle_helmet_fitted_twice_hides_the_headgear_once_and_removing_the_head_shows_it_again()
    {
        using var host = new HeadlessHost();
        var (body, attachment, helmet) = HelmetedFigure();
        // Found before fitting, while it is the figure's own headgear, and with inactive children
        // included. The reference is needed later to see it hidden and shown again.
        var own = body.GetComponentsInChildren<MeshRenderer>(true).Single(r => r.name == "Helmet Mesh");
        Assert.True(attachment.SetBattleHelmet(helmet, body.transform));
        // Fitting again must neither list the same headgear twice nor treat the helmet from the
        // first call as headgear to hide.
        Assert.True(attachment.SetBattleHelmet(helmet, body.transform));
        // Lets anything destroyed by the second fitting disappear before the pieces are counted.
        host.Step();
        Assert.Single(attachment.HiddenBattleHeadgear);
        Assert.False(own.enabled);
        Assert.Single(body.GetComponentsInChildren<MeshRenderer>(), r => r.name == Attachment.HeadPieceName);
        Assert.Equal("Head", attachment.HeadPiece!.transform.parent!.name);

        // Removing the head piece also turns the hidden renderer back on and empties the list, so
        // the figure is not left bareheaded.
        attachment.RemoveAttachment(AttachmentType.Head);
        Assert.True(own.enabled);
        Assert.Empty(attachment.HiddenBattleHeadgear);
        // A helmet that is not cosmetic, or a body without a fitting part, takes no battle helmet.
        Assert.False(attachment.SetBattleHelmet(new HelmetData { _uniqueId = "plate", _prefabCharacter = "wear/plate" }, body.transform));
        Assert.False(attachment.SetBattleHelmet(helmet, new GameObject("Crate").transform));
    }

    [Fact]
    public void A_dropped_helmet_with_a_rigid_body_falls_and_is_gone_after_3_s_and_one_without_is_removed_at_once()
    {
        using var host = new HeadlessHost();
        var (body, attachment, helmet) = HelmetedFigure();
        attachment.SetBattleHelmet(helmet, body.transform);
        // Kept before Drop, because the test goes on watching the piece after it has left the
        // body.
        var piece = attachment.CurrentAttachments[AttachmentType.Head];
        var start = piece.transform.position;
        attachment.Drop();
        // Dropping hands the piece to physics: it is no longer kinematic, has no parent and its
        // collider is on. If it stayed parented, it would move with the body.
        Assert.False(piece.GetComponent<Rigidbody>()!.isKinematic);
        Assert.Null(piece.transform.parent);
        Assert.True(piece.GetComponentInChildren<BoxCollider>()!.enabled);
        // At 2.5 seconds the piece still exists and has fallen. Another 0.6 makes 3.1, just past
        // its 3 seconds.
        host.RunFor(2.5);
        Assert.False(piece.IsDestroyed());
        Assert.True(piece.transform.position.Y < start.Y);
        host.RunFor(0.6);
        Assert.True(piece.IsDestroyed());

        // An object without a Rigidbody cannot fall, so Drop destroys it, and one step is enough
        // for that to take effect.
        var plain = new GameObject("Plain");
        attachment.Mount(AttachmentType.Head, plain, body.transform);
        attachment.Drop();
        host.Step();
        Assert.True(plain.IsDestroyed());
    }

    /// <summary>
    /// Makes a body with one hand, a cube with a single skin material. The view is given its
    /// renderers and the split mesh directly, so the test needs no full character model.
    /// </summary>
    private static (CharacterGlovesView View, MeshRenderer Hand, Material Skin) GlovedHand()
    {
        var body = new GameObject("PreviewBody");
        var hand = new GameObject("Hand Mesh");
        hand.transform.SetParent(body.transform, false);
        hand.AddComponent<MeshFilter>().sharedMesh = Primitives.Cube();
        var renderer = hand.AddComponent<MeshRenderer>();
        var skin = Material.Lit(Color.white);
        renderer.sharedMaterial = skin;
        var view = body.AddComponent<CharacterGlovesView>();
        view._body.Add(renderer);
        view._glovesSplitMesh = ItemModels.GlovesSplitMesh();
        return (view, renderer, skin);
    }

    [Fact]
    public void Gloves_swap_the_hands_once_and_gloves_without_a_material_restore_them_with_swapped_false()
    {
        using var host = new HeadlessHost();
        using var log = Log.Capture();
        var (view, hand, skin) = GlovedHand();
        var gloves = new GlovesItemData { _uniqueId = "grips", _gloveMaterial = "grips", gloveColor = Color.blue };
        gloves.name = "Grips";
        view.Apply(gloves);
        Assert.True(view.Swapped);
        // The split mesh needs two materials: the original skin stays in slot 0 and the glove's
        // colour goes into slot 1.
        var materials = hand.sharedMaterials;
        Assert.Equal(2, materials.Length);
        Assert.Same(skin, materials[0]);
        Assert.Equal(Color.blue, materials[1]!.color);
        // Applying the same gloves again must keep the same material object and the split mesh,
        // instead of stacking another swap on the first.
        view.Apply(gloves);
        Assert.Same(materials[1], hand.sharedMaterials[1]);
        Assert.Same(ItemModels.GlovesSplitMesh(), hand.GetComponent<MeshFilter>()!.sharedMesh);

        // These gloves name no material, so applying them undoes the swap and leaves the hand with
        // its single skin material.
        var plain = new GlovesItemData { _uniqueId = "plain" };
        plain.name = "Plain";
        view.Apply(plain);
        Assert.False(view.Swapped);
        Assert.Equal([skin], hand.sharedMaterials);
        Assert.True(log.Contains("[CharacterGlovesView] PreviewBody applied Plain swapped=False"));
        Assert.True(log.Contains("[CharacterGlovesView] PreviewBody applied Grips swapped=True texture=null"));
    }

    /// <summary>
    /// Builds one arm part per vertex count. The meshes share a name and hold zero vectors, so the
    /// vertex count is what tells them apart.
    /// </summary>
    private static GameObject Arms(params int[] vertexCounts)
    {
        var root = new GameObject("Arms");
        foreach (var count in vertexCounts)
        {
            var part = new GameObject("Arm");
            part.transform.SetParent(root.transform, false);
            var mesh = new Mesh("shoubi1_arm") { vertices = new System.Numerics.Vector3[count] };
            part.AddComponent<MeshFilter>().sharedMesh = mesh;
            part.AddComponent<MeshRenderer>().sharedMaterial = Material.Lit(Color.white);
        }
        return root;
    }

    [Fact]
    public void The_arms_take_the_split_mesh_matching_their_vertex_count_and_warn_once_per_arms_when_none_matches()
    {
        using var host = new HeadlessHost();
        using var log = Log.Capture();
        var rifle = new Mesh("rifle_gloves") { vertices = new System.Numerics.Vector3[24] };
        // The config below names its glove mesh by path, so the test mesh has to be registered
        // under that same path.
        Resources.Register("meshes/test_rifle", () => rifle);
        var config = new MultiPlayerGameData { glovesArmMeshRifle = "meshes/test_rifle" };
        var gloves = new GlovesItemData { _uniqueId = "grips", _gloveMaterial = "grips" };
        gloves.name = "Grips";

        // The parts exist before GlovesApplier is added, and it finds three of them. Two have the
        // 24 vertices of the rifle mesh, and the third has 30, which matches nothing.
        var arms = Arms(24, 24, 30).AddComponent<GlovesApplier>();
        arms.Config = config;
        Assert.Equal(3, arms.ArmCount);
        arms.Apply(gloves);
        // The second call swaps the same arms again but must not repeat the warning about the
        // 30-vertex arm, which is counted below.
        arms.Apply(gloves);
        Assert.Same(rifle, arms.Arms[0].Smr.GetComponent<MeshFilter>()!.sharedMesh);
        Assert.Same(gloves.Material, arms.Arms[1].Smr.sharedMaterials[1]);
        // The arm without a match keeps its own mesh rather than taking one with the wrong vertex
        // count.
        Assert.Equal(arms.Arms[2].OriginalMesh, arms.Arms[2].Smr.GetComponent<MeshFilter>()!.sharedMesh);
        Assert.Equal(1, log.Lines.Count(l => l.Message.StartsWith("[GlovesApplier] 找不到与手臂网格 'shoubi1_arm'(30 顶点)", StringComparison.Ordinal)));
        // The tally adds up to the three arms: 2 swapped, both with the rifle mesh, and 1 missing.
        Assert.True(log.Contains("[GlovesApplier] applied Grips material=grips arms=3 swapped=2 rifle=2 melee=0 restored=0 missing=1"));

        // Null takes the gloves off. Restored counts 3, so it includes the arm that was never
        // swapped.
        arms.Apply(null);
        Assert.True(log.Contains("[GlovesApplier] applied null material=none arms=3 swapped=0 rifle=0 melee=0 restored=3 missing=0"));
        Assert.Single(arms.Arms[0].Smr.sharedMaterials);
        Assert.Same(arms.Arms[0].OriginalMesh, arms.Arms[0].Smr.GetComponent<MeshFilter>()!.sharedMesh);
    }

    [Fact]
    public void A_focus_asked_while_the_character_screen_is_hidden_is_applied_when_it_shows()
    {
        using var fixture = new GearScreenFixture();
        var window = fixture.Screens.Characters;
        window.gameObject.SetActive(true);
        fixture.Step();
        // Remembered while the window is shown, to prove that a later request does not change a
        // hidden window.
        var first = window.CurrentCharacter;
        window.gameObject.SetActive(false);
        var sentinel = fixture.Item<CharacterData>("ch_sentinel");
        window.FocusCharacter(sentinel);
        Assert.Same(first, window.CurrentCharacter);
        // Activating the window applies the waiting request at once, since the next assertion
        // comes before any step.
        window.gameObject.SetActive(true);
        Assert.Same(sentinel, window.CurrentCharacter);
        Assert.False(window._equip!.activeSelf);
        // Scrolling to the chosen character happens during later steps, unlike the selection, so
        // it is checked after two of them.
        fixture.Step(2);
        Assert.True(window.Scrolls > 0);
    }

    [Fact]
    public void The_preview_body_holds_the_primary_weapon_and_a_new_set_changes_helmet_and_gloves_but_not_the_weapon()
    {
        using var log = Log.Capture();
        using var fixture = new GearScreenFixture();
        var bravo = fixture.Loadout.Get(1)!;
        // The second set is bought before anything is equipped in it, and the items below are
        // given an amount of 1 so that they count as owned.
        bravo.BuyApply(1);
        var vanguard = fixture.Item<HelmetData>("hm_vanguard_helm");
        vanguard.Amount = 1;
        var grips = fixture.Item<GlovesItemData>("gl_marksman_grips");
        grips.Amount = 1;
        var halberd = fixture.Item<WeaponData>("w_ar_halberd");
        halberd.Amount = 1;
        bravo.Equip(LoadoutSlotType.Head, vanguard);
        bravo.Equip(LoadoutSlotType.Gloves, grips);
        bravo.Equip(LoadoutSlotType.Primary, halberd);

        var window = fixture.Screens.Characters;
        window.gameObject.SetActive(true);
        fixture.Step();
        var view = window._characterTurnTable!.CharacterView!;
        // The first set is still selected, so its kestrel, patrol cap and work gloves show,
        // although the second set is already filled.
        Assert.Equal("kestrel", view.ShownWeapon);
        Assert.Same(fixture.Item<HelmetData>("hm_patrol_cap"), view.attachment!.HeadItem);
        Assert.Same(fixture.Item<GlovesItemData>("gl_work_gloves"), view.glovesView!.Current);

        // Changing the set swaps helmet and gloves without a step, but the kestrel stays in hand
        // even though this set's primary is the halberd.
        fixture.Loadout.SelectSetIndex = 1;
        Assert.Same(vanguard, view.attachment.HeadItem);
        Assert.Same(grips, view.glovesView.Current);
        Assert.Equal("kestrel", view.ShownWeapon);

        // The primary slot itself moves the weapon.
        bravo.Equip(LoadoutSlotType.Primary, fixture.Item<WeaponData>("w_ar_kestrel"));
        // The halberd was in this slot already, so the kestrel goes in first to make this a real
        // change that the preview follows.
        bravo.Equip(LoadoutSlotType.Primary, halberd);
        Assert.Equal("halberd", view.ShownWeapon);
        // The body takes the held weapon's pose number, and its controller knows that parameter.
        Assert.Equal((int)halberd.Catagory, view.animator!.GetInteger(CharacterView.AnimTypeParameter));
        // The capture began before the fixture was built, so this covers the screen's whole life
        // in the test.
        Assert.DoesNotContain(log.Lines, l => l.Message.Contains("[Animator]", StringComparison.Ordinal));
    }

    [Fact]
    public void Equipping_an_owned_character_fills_the_sets_character_slot_and_moves_the_current_mark()
    {
        using var fixture = new GearScreenFixture();
        var window = fixture.Screens.Characters;
        window.gameObject.SetActive(true);
        fixture.Step();
        var nomad = fixture.Item<CharacterData>("ch_nomad");
        // Ownership comes before selection, because the equip button is expected to appear for the
        // selected character.
        nomad.Amount = 1;
        var cell = window.Cells.Single(c => c.Character == nomad);
        cell.Select();
        Assert.True(window._equip!.activeSelf);
        // Equipping writes to the selected set's character slot. The window then shows its
        // equipped state in the same call, with no step between.
        window.OnEquip();
        Assert.Same(nomad, fixture.Loadout.SelectCharacter);
        Assert.True(window._equipped!.activeSelf);
        Assert.True(cell._currentMask!.activeSelf);
        // The current mark must leave the ranger as it reaches the nomad, so that the two cells
        // are not both marked.
        Assert.False(window.Cells.Single(c => c.Character!.UniqueId == "ch_ranger")._currentMask!.activeSelf);
    }
}
