namespace Quillmoor.Items;

/// <summary>A thrown bomb: uses a unit unless a throw is in progress.</summary>
public sealed class PowerupBomb : PowerupData
{
    public float _throwDelay = 2f;
    public bool _throwing;

    public PowerupBomb() => _powerupType = PowerupType.Grenade;

    public override PowerupType PowerupType => PowerupType.Grenade;

    public override void Execute(Component? owner)
    {
        if (Amount != 0 && !_throwing)
            base.Execute(owner);
    }
}
