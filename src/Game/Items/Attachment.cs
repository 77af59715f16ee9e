using Quillmoor.Engine.Animation;
using Quillmoor.Framework.Utilities;

namespace Quillmoor.Items;

/// <summary>
/// Mounts item models on a figure's bones: the head piece a helmet shows, hiding the figure's own
/// headgear while it is worn. A dropped head piece falls as a rigid body and is gone after 3 s.
/// </summary>
public sealed class Attachment : Behaviour
{
    public const float DropLifetime = 3f;
    public const string HeadPieceName = "Head Attachment";

    private GameObject? _head;

    /// <summary>The item the head piece shows, or none.</summary>
    public ItemData? HeadItem { get; private set; }

    public GameObject? HeadPiece => _head;

    /// <summary>Mounts a cosmetic helmet at the figure's head; false without a helmet or a head point.</summary>
    public bool SetBattleHelmet(HelmetData? helmet, Transform? root)
    {
        if (helmet == null || !helmet.cosmeticOnly)
            return false;
        return Mount(helmet, (root ?? transform).GetComponentInChildren<HumanoidFigure>()?.GetAttachPoint(FigureAttachPoint.Head));
    }

    /// <summary>Mounts the item's model at its bone, replacing the old one; none clears the bone.</summary>
    public void SetAttachment(AttachmentType type, ItemData? item)
    {
        if (type != AttachmentType.Head)
            return;
        if (item == null)
        {
            Clear();
            return;
        }
        Mount(item, GetComponentInChildren<HumanoidFigure>()?.GetAttachPoint(FigureAttachPoint.Head));
    }

    /// <summary>Drops the head piece: it falls, leaves the figure and is destroyed after 3 s.</summary>
    public void Drop()
    {
        if (_head == null || _head.IsDestroyed())
            return;
        var piece = _head;
        _head = null;
        HeadItem = null;
        piece.transform.SetParent(null, true);
        var body = piece.GetComponent<Rigidbody>() ?? piece.AddComponent<Rigidbody>();
        body.isKinematic = false;
        body.useGravity = true;
        body.mass = 0.5f;
        Destroy(piece, DropLifetime);
        ShowOwnHeadgear(true);
    }

    private bool Mount(ItemData item, Transform? point)
    {
        if (point == null)
            return false;
        Clear();
        var tint = item is IItemTier tiered ? TierColor(tiered.ItemTier) : new Color(0.3f, 0.3f, 0.32f);
        _head = SceneKit.Box(HeadPieceName, point, new System.Numerics.Vector3(0f, 0.04f, -0.01f), new System.Numerics.Vector3(0.28f, 0.12f, 0.3f), tint, collider: false);
        HeadItem = item;
        ShowOwnHeadgear(false);
        return true;
    }

    private void Clear()
    {
        if (_head != null && !_head.IsDestroyed())
            Destroy(_head);
        _head = null;
        HeadItem = null;
        ShowOwnHeadgear(true);
    }

    private void ShowOwnHeadgear(bool show)
    {
        foreach (var renderer in GetComponentsInChildren<MeshRenderer>(true))
        {
            if (renderer.gameObject.name == "Helmet Mesh")
                renderer.enabled = show;
        }
    }

    private static Color TierColor(ItemTier tier) => tier switch
    {
        ItemTier.Rare => new Color(0.25f, 0.45f, 0.8f),
        ItemTier.Legendary => new Color(0.75f, 0.5f, 0.15f),
        ItemTier.Supreme => new Color(0.7f, 0.2f, 0.25f),
        _ => new Color(0.35f, 0.38f, 0.3f),
    };
}
