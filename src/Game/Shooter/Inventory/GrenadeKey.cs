using Quillmoor.Engine.Core;
using Quillmoor.Engine.Input;
using Quillmoor.Items;
using Quillmoor.Items.Powerups;

namespace VantageFPS.Runtime;

/// <summary>The grenade key: asks the powerup manager (or, without one, this component) to use the grenade powerup.</summary>
public sealed class GrenadeKey : Behaviour
{
    public PowerupBomb? grenade;

    private PowerupManager? manager;

    protected override void Start() => manager = FindObjectOfType<PowerupManager>();

    protected override void Update()
    {
        if (grenade == null || !UInput.GetButtonDown(InputNames.Grenade))
            return;
        if (manager != null)
            manager.ActivatePowerup(grenade);
        else
            grenade.Execute(this);
    }
}
