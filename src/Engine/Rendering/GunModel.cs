/*
 * Assembles a weapon as a small object hierarchy from a table of boxes. Build asks Layout for the
 * parts and three anchor points of a shape, makes one child per part, then adds the anchors and,
 * for a first-person model given an arms material, two forearms. All children hang from one root
 * and are placed in its local space, so moving or scaling the root carries everything along. Layer
 * assignment comes last, once the whole hierarchy exists. Nothing is kept between calls: each call
 * returns a new root that the caller places.
 */
using System.Numerics;
using Quillmoor.Engine.Core;

namespace Quillmoor.Engine.Rendering;

/// <summary>
/// Box-built weapon models pointing along +Z with the grip at the origin. Every model carries empty
/// anchors: "Muzzle" (flash and tracers start there), "LeftHandGrip" (the left hand's IK goal) and
/// "Sight" (the eye point when aiming). First-person models add two forearms ("Arm_Left",
/// "Arm_Right") in the arms material so gloves can swap it, and sit on the given layer (the weapon
/// camera's, usually 9). Models of one shape share one cube, so they batch.
/// </summary>
public static class GunModel
{
    /// <summary>
    /// Centre and size become the child's local position and scale; accent picks the second
    /// material over the body one.
    /// </summary>
    private readonly record struct Part(string name, Vector3 center, Vector3 size, bool accent = false);

    /// <summary>
    /// Forearms need both firstPerson and a non-null arms material; a third-person build ignores
    /// arms even when one is passed.
    /// </summary>
    public static GameObject Build(GunShape shape, Material body, Material accent, bool firstPerson, Material? arms = null, int layer = 0)
    {
        // Fetched once and given to the parts and forearms alike, so they differ only in transform
        // and material; changing this mesh would change all of them.
        var cube = Primitives.Shared(PrimitiveType.Cube);
        var root = new GameObject($"{shape} {(firstPerson ? "FP" : "TP")}");
        var (parts, muzzle, grip, sight) = Layout(shape);
        foreach (var p in parts)
        {
            var go = new GameObject(p.name);
            go.transform.SetParent(root.transform, false);
            go.transform.localPosition = p.center;
            go.transform.localScale = p.size;
            go.AddComponent<MeshFilter>().sharedMesh = cube;
            var r = go.AddComponent<MeshRenderer>();
            r.sharedMaterial = p.accent ? accent : body;
            r.shadowCastingMode = ShadowCastingMode.Off;
        }
        // Anchors are children of the root, so third-person scaling moves them too: the default
        // layout's muzzle at z 0.54 ends up 0.459 from the root.
        Anchor(root, "Muzzle", muzzle);
        Anchor(root, "LeftHandGrip", grip);
        Anchor(root, "Sight", sight);
        if (firstPerson && arms != null)
        {
            // The right arm has a fixed pose because the grip is at the origin in each shape. A
            // turn of -0.35 radians, about 20 degrees, swings its rear end toward +X.
            Arm(root, cube, arms, "Arm_Right", new Vector3(0.02f, -0.06f, -0.2f), Quaternion.CreateFromAxisAngle(Vector3.UnitY, -0.35f));
            // The left arm follows the shape's grip point: for the default layout, (0, 0.02, 0.3)
            // plus the offset gives (-0.03, -0.02, 0.1). Its opposite turn, about 29 degrees,
            // swings the rear end toward -X.
            Arm(root, cube, arms, "Arm_Left", grip + new Vector3(-0.03f, -0.04f, -0.2f), Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.5f));
        }
        // Third-person guns are held by figures about 1.8 m tall; first-person ones fill the view.
        if (!firstPerson)
            root.transform.localScale = new Vector3(0.85f);
        // Must follow the last child added, since a child attached afterwards would not receive
        // the layer and could be missed by the camera that draws it.
        root.SetLayerRecursively(layer);
        return root;
    }

    /// <summary>
    /// Coordinates are in root space before scaling, with +Z toward the muzzle. When editing a
    /// shape, keep its muzzle at or just past the front of its foremost part: the default barrel is
    /// centred at z 0.38 with length 0.3, so it ends at 0.53, and the muzzle is at 0.54. The
    /// discard case serves Assault and any value without its own case, so a new GunShape builds as
    /// that rifle until one is added.
    /// </summary>
    private static (Part[] Parts, Vector3 Muzzle, Vector3 Grip, Vector3 Sight) Layout(GunShape shape) => shape switch
    {
        GunShape.Pistol => (
        [
            new("Slide", new(0, 0.06f, 0.06f), new(0.035f, 0.04f, 0.2f)),
            new("Frame", new(0, 0.03f, 0.05f), new(0.03f, 0.03f, 0.17f)),
            new("Grip", new(0, -0.03f, 0f), new(0.03f, 0.1f, 0.045f), true),
        ], new(0, 0.06f, 0.17f), new(0, -0.03f, -0.01f), new(0, 0.1f, 0f)),
        GunShape.Sniper => (
        [
            new("Receiver", new(0, 0.05f, 0.1f), new(0.05f, 0.07f, 0.4f)),
            new("Barrel", new(0, 0.06f, 0.55f), new(0.022f, 0.022f, 0.5f)),
            new("Stock", new(0, 0.03f, -0.22f), new(0.045f, 0.1f, 0.28f), true),
            new("Scope", new(0, 0.12f, 0.12f), new(0.04f, 0.04f, 0.26f), true),
            new("Magazine", new(0, -0.02f, 0.12f), new(0.035f, 0.08f, 0.06f), true),
            new("Grip", new(0, -0.04f, 0f), new(0.035f, 0.09f, 0.04f), true),
        ], new(0, 0.06f, 0.8f), new(0, 0.02f, 0.3f), new(0, 0.15f, 0f)),
        GunShape.Shotgun => (
        [
            new("Receiver", new(0, 0.05f, 0.08f), new(0.06f, 0.08f, 0.3f)),
            new("Barrel", new(0, 0.07f, 0.42f), new(0.035f, 0.035f, 0.45f)),
            new("Pump", new(0, 0.03f, 0.38f), new(0.05f, 0.045f, 0.18f), true),
            new("Stock", new(0, 0.03f, -0.2f), new(0.05f, 0.11f, 0.25f), true),
            new("Grip", new(0, -0.04f, 0f), new(0.035f, 0.09f, 0.045f), true),
        ], new(0, 0.07f, 0.65f), new(0, 0.03f, 0.38f), new(0, 0.12f, 0f)),
        GunShape.Submachine => (
        [
            new("Receiver", new(0, 0.05f, 0.07f), new(0.05f, 0.08f, 0.26f)),
            new("Barrel", new(0, 0.06f, 0.25f), new(0.025f, 0.025f, 0.12f)),
            new("Magazine", new(0, -0.04f, 0.1f), new(0.03f, 0.16f, 0.04f), true),
            new("Stock", new(0, 0.04f, -0.12f), new(0.03f, 0.06f, 0.14f), true),
            new("Grip", new(0, -0.03f, 0f), new(0.035f, 0.09f, 0.04f), true),
        ], new(0, 0.06f, 0.31f), new(0, -0.02f, 0.1f), new(0, 0.11f, 0f)),
        GunShape.Knife => (
        [
            new("Blade", new(0, 0f, 0.13f), new(0.006f, 0.035f, 0.18f), true),
            new("Guard", new(0, 0f, 0.035f), new(0.02f, 0.05f, 0.01f)),
            new("Handle", new(0, 0f, -0.02f), new(0.025f, 0.03f, 0.1f)),
        ], new(0, 0f, 0.22f), new(0, 0f, -0.02f), new(0, 0.05f, 0f)),
        GunShape.Rocket => (
        [
            new("Tube", new(0, 0.08f, 0.15f), new(0.11f, 0.11f, 0.9f)),
            new("Warhead", new(0, 0.08f, 0.65f), new(0.14f, 0.14f, 0.12f), true),
            new("Sight", new(-0.07f, 0.14f, 0.2f), new(0.03f, 0.05f, 0.08f), true),
            new("Grip", new(0, -0.02f, 0f), new(0.035f, 0.1f, 0.045f), true),
        ], new(0, 0.08f, 0.72f), new(0, 0f, 0.3f), new(-0.07f, 0.18f, 0f)),
        GunShape.Gatling => (
        [
            new("Housing", new(0, 0.06f, 0.05f), new(0.16f, 0.16f, 0.3f)),
            new("Barrels", new(0, 0.06f, 0.45f), new(0.1f, 0.1f, 0.55f), true),
            new("Handle", new(0, 0.18f, 0.05f), new(0.03f, 0.05f, 0.22f), true),
            new("Grip", new(0, -0.05f, -0.05f), new(0.04f, 0.1f, 0.05f), true),
        ], new(0, 0.06f, 0.74f), new(0, 0.2f, 0.1f), new(0, 0.2f, -0.1f)),
        _ => (
        [
            new("Receiver", new(0, 0.05f, 0.08f), new(0.055f, 0.085f, 0.36f)),
            new("Barrel", new(0, 0.065f, 0.38f), new(0.025f, 0.025f, 0.3f)),
            new("Handguard", new(0, 0.06f, 0.3f), new(0.05f, 0.055f, 0.16f), true),
            new("Magazine", new(0, -0.04f, 0.14f), new(0.035f, 0.14f, 0.06f), true),
            new("Stock", new(0, 0.03f, -0.2f), new(0.045f, 0.1f, 0.22f), true),
            new("Grip", new(0, -0.04f, 0f), new(0.035f, 0.09f, 0.04f), true),
        ], new(0, 0.065f, 0.54f), new(0, 0.02f, 0.3f), new(0, 0.13f, 0f)),
    };


    /// <summary>
    /// Sets only a position, so the anchor keeps the root's orientation and its forward runs along
    /// the gun; without a mesh it draws nothing.
    /// </summary>
    private static void Anchor(GameObject root, string name, Vector3 at)
    {
        var go = new GameObject(name);
        go.transform.SetParent(root.transform, false);
        go.transform.localPosition = at;
    }

    /// <summary>
    /// The wrist value is used directly as the object's local position, so turn pivots the box
    /// about that point.
    /// </summary>
    private static void Arm(GameObject root, Mesh cube, Material arms, string name, Vector3 wrist, Quaternion turn)
    {
        var go = new GameObject(name);
        go.transform.SetParent(root.transform, false);
        go.transform.localRotation = turn;
        go.transform.localPosition = wrist;
        // The long side is local Z, which is why a turn about Y swings the forearm sideways.
        go.transform.localScale = new Vector3(0.07f, 0.07f, 0.35f);
        go.AddComponent<MeshFilter>().sharedMesh = cube;
        go.AddComponent<MeshRenderer>().sharedMaterial = arms;
    }
}
