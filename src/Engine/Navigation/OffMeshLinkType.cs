/*
 * Classifies off-mesh links; OffMeshLinkData.linkType answers LinkTypeManual whatever the link.
 */
namespace Quillmoor.Engine.Navigation;

public enum OffMeshLinkType
{
    LinkTypeManual,
    LinkTypeDropDown,
    LinkTypeJumpAcross,
}
