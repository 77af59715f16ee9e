namespace Quillmoor.Menus.Home;

/// <summary>The equipment challenge's entry on the home screen; the home window makes sure one exists.</summary>
public class UIEquipmentChallengeCarousel : Behaviour
{
}
