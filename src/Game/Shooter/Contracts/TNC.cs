namespace VantageFPS.Runtime;

/// <summary>The object tags of the runtime; "Player" marks the local player, "FPCamera" its camera.</summary>
public static class TNC
{
    public const string PLAYER = "Player";
    public const string WEAPON = "Weapon";
    public const string CAMERA = "FPCamera";
    public const string CAMERA_LAYER = "FPWeaponLayer";
    public const string AI = "AI";
    public const string CLIMB = "Climb";

    public static List<string> GetNames() => [PLAYER, WEAPON, CAMERA, CAMERA_LAYER, AI, CLIMB];
}
