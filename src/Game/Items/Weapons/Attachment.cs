using Quillmoor.Engine.Animation;
using Quillmoor.Kernel.Utilities;
using Quillmoor.Items.Equipment;

namespace Quillmoor.Items.Weapons;

/// <summary>
/// Mounts gear models at a body's bones (one per mount point), fits cosmetic battle helmets over
/// the body's own headgear, and drops the head piece when the wearer dies. A body built as a box
/// figure gets its mount points from the figure when none are set.
/// </summary>
public sealed class Attachment : Behaviour
{
    public const float DropLifetime = 3f;
    public const string HeadPieceName = "Head Attachment";

    public List<AttachmentMapping> attachments = [];
    private readonly Dictionary<AttachmentType, GameObject> _current = [];
    private readonly Dictionary<AttachmentType, ItemData> _items = [];
    private readonly List<Renderer> _hiddenBattleHeadgear = [];

    public IReadOnlyList<AttachmentMapping> Attachments => Mappings();

    public IReadOnlyDictionary<AttachmentType, GameObject> CurrentAttachments => _current;

    public IReadOnlyList<Renderer> HiddenBattleHeadgear => _hiddenBattleHeadgear;

    /// <summary>The head piece worn, while it is still on the body.</summary>
    public GameObject? HeadPiece => _current.TryGetValue(AttachmentType.Head, out var head) && !head.IsDestroyed() && head.transform.IsChildOf(transform) ? head : null;

    /// <summary>The item the head piece shows, or none.</summary>
    public ItemData? HeadItem => HeadPiece != null ? _items.GetValueOrDefault(AttachmentType.Head) : null;

    /// <summary>Mounts the item's worn model at its bone, replacing what was there; none without a model or mapping.</summary>
    public GameObject? SetAttachment(AttachmentType type, EquipmentItemData? item)
    {
        if (item == null || string.IsNullOrEmpty(item.PrefabCharacter))
            return null;
        RemoveAttachment(type);
        var mapping = Mappings().FirstOrDefault(m => m != null && m.attachmentType == type);
        if (mapping == null)
            return null;
        var id = item is HelmetData helmet ? helmet.DisplayMountId : item.UniqueId;
        var parent = mapping.GetTransform(id, item.PrefabCharacter);
        if (parent == null)
            return null;
        var mounted = Mount(type, ItemModels.BuildWorn(item), parent);
        _items[type] = item;
        return mounted;
    }

    /// <summary>Takes off what is mounted at the point; at the head the hidden headgear shows again.</summary>
    public void RemoveAttachment(AttachmentType type)
    {
        if (type == AttachmentType.Head)
        {
            foreach (var renderer in _hiddenBattleHeadgear)
            {
                if (renderer != null && !renderer.IsDestroyed())
                    renderer.enabled = true;
            }
            _hiddenBattleHeadgear.Clear();
        }
        if (_current.Remove(type, out var mounted) && !mounted.IsDestroyed())
            Destroy(mounted);
        _items.Remove(type);
    }

    /// <summary>Puts a model under the bone at rest and records it as the point's attachment.</summary>
    public GameObject Mount(AttachmentType type, GameObject model, Transform parent)
    {
        if (model.GetComponent<Rigidbody>() is { } body)
            body.isKinematic = true;
        model.transform.SetParent(parent, false);
        model.transform.localPosition = Vector3.Zero;
        model.transform.localRotation = Quaternion.Identity;
        model.transform.localScale = Vector3.One;
        model.SetLayerRecursively(parent.gameObject.layer);
        _current[type] = model;
        return model;
    }

    /// <summary>Fits a cosmetic helmet to the body's head, hiding the headgear it covers; false when it does not fit.</summary>
    public bool SetBattleHelmet(HelmetData? helmet, Transform? body)
    {
        if (helmet == null || string.IsNullOrEmpty(helmet.PrefabCharacter) || !helmet.CosmeticOnly)
            return false;
        if (!helmet.TryGetBattleFit(body ?? transform, out var head, out var fit) || head == null || fit == null)
            return false;
        RemoveAttachment(AttachmentType.Head);
        foreach (var renderer in head.GetComponentsInChildren<MeshRenderer>(true))
        {
            if (renderer.enabled && renderer.GetComponent<MeshFilter>()?.sharedMesh != null && helmet.HidesBattleHeadgear(renderer.gameObject.name))
            {
                renderer.enabled = false;
                _hiddenBattleHeadgear.Add(renderer);
            }
        }
        var mounted = Mount(AttachmentType.Head, ItemModels.BuildWorn(helmet), head);
        _items[AttachmentType.Head] = helmet;
        var first = mounted.GetComponentsInChildren<MeshFilter>(true).FirstOrDefault(f => f.sharedMesh != null);
        fit.Apply(first?.transform);
        return true;
    }

    /// <summary>Lets the head piece fall: with a rigid body it leaves the body and is gone after 3 s; without one it is removed now.</summary>
    public void Drop()
    {
        if (!_current.TryGetValue(AttachmentType.Head, out var piece) || piece.IsDestroyed())
            return;
        if (piece.GetComponentInChildren<Collider>(true) is { } collider)
            collider.enabled = true;
        if (piece.GetComponent<Rigidbody>() is not { } body)
        {
            RemoveAttachment(AttachmentType.Head);
            return;
        }
        body.isKinematic = false;
        body.useGravity = true;
        piece.transform.SetParent(null, true);
        Destroy(piece, DropLifetime);
        foreach (var renderer in _hiddenBattleHeadgear)
        {
            if (renderer != null && !renderer.IsDestroyed())
                renderer.enabled = true;
        }
        _hiddenBattleHeadgear.Clear();
    }

    private List<AttachmentMapping> Mappings()
    {
        if (attachments.Count == 0 && GetComponentInChildren<HumanoidFigure>() is { } figure)
        {
            foreach (var type in Enum.GetValues<AttachmentType>())
            {
                if (figure.GetAttachPoint((FigureAttachPoint)(int)type) is { } point)
                    attachments.Add(new AttachmentMapping { attachmentType = type, transform = point });
            }
        }
        return attachments;
    }

    /// <summary>One mount point: its default bone and the special bones some models take.</summary>
    public sealed class AttachmentMapping
    {
        public AttachmentType attachmentType;
        public Transform? transform;
        public List<AttachmentTransform>? specialTransform;

        public AttachmentType AttachmentType => attachmentType;

        /// <summary>The model's own entry first, then the id's entry, then the default bone.</summary>
        public Transform? GetTransform(string? attachmentId, string? model)
        {
            if (specialTransform == null)
                return transform;
            if (!string.IsNullOrEmpty(model))
            {
                var byModel = specialTransform.Find(s => s != null && s.Prefab == model && s.Transform != null);
                if (byModel != null)
                    return byModel.Transform;
            }
            if (!string.IsNullOrEmpty(attachmentId))
            {
                var byId = specialTransform.Find(s => s != null && string.IsNullOrEmpty(s.Prefab) && s.AttachmentId == attachmentId && s.Transform != null);
                if (byId != null)
                    return byId.Transform;
            }
            return transform;
        }
    }

    /// <summary>A special bone for the models of an id, or for one model.</summary>
    public sealed class AttachmentTransform
    {
        public string AttachmentId = "";
        public string? Prefab;
        public Transform? Transform;
    }
}
