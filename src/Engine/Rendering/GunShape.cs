namespace Quillmoor.Engine.Rendering;

/// <summary>The silhouettes <see cref="GunModel"/> can build; game weapon classes map onto these.</summary>
public enum GunShape
{
    Pistol,
    Assault,
    Sniper,
    Shotgun,
    Submachine,
    Knife,
    Rocket,
    Gatling,
}
