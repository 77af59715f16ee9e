namespace Quillmoor.Items;

/// <summary>Where an item's model mounts on a figure.</summary>
public enum AttachmentType
{
    Head = 0,
}
