using QMFramework.Framework.RagdollSystem;
using Quillmoor.Battle.Hud;
using Quillmoor.Engine.Animation;
using Quillmoor.Items.Characters;
using Quillmoor.Items.Equipment;
using VantageFPS.Runtime;

namespace Quillmoor.Battle.MatchFlow;

/// <summary>
/// The local player's own body: the selected character as a jointed figure under the first-person capsule, feet on
/// the ground, hidden while the player lives and fallen where the player died. It sits on the remote-body layer,
/// which neither the player's shots nor the death camera's walls see.
/// </summary>
public static class LocalPlayerBody
{
    public const string Name = "Body";
    public const int Layer = 13;

    /// <summary>Builds the body of <paramref name="character"/> under <paramref name="player"/>, wearing a cosmetic-only helmet.</summary>
    public static RemoteBodyManager Build(GameObject player, CharacterData? character, HelmetData? helmet)
    {
        var style = new FigureStyle(character?.ItemTierColor ?? new Color(0.45f, 0.5f, 0.4f)) { helmet = false, gloves = true };
        var root = HumanoidFigure.Build(Name, style, null, Layer);
        root.transform.SetParent(player.transform, false);
        // The capsule's origin is its centre; the figure's is its feet.
        root.transform.localPosition = new Vector3(0f, -LocalPlayerTemplate.CentreAboveGround, 0f);
        var (_, bodies, _) = HumanoidRagdoll.Build(root.transform);
        root.SetLayerRecursively(Layer);
        var manager = root.AddComponent<RemoteBodyManager>();
        manager.SetParts(bodies);
        manager.EquipCosmeticHelmet(helmet);
        root.SetActive(false);
        return manager;
    }

    /// <summary>The body under the player, hidden ones included.</summary>
    public static RemoteBodyManager? Of(GameObject player) => player.GetComponentInChildren<RemoteBodyManager>(true);
}
