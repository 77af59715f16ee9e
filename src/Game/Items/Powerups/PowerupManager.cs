using Quillmoor.Kernel.Managers;
using Quillmoor.Kernel.Utilities;

namespace Quillmoor.Items.Powerups;

/// <summary>Hands the match's powerups out (by item id, from the inventory) and executes them.</summary>
public sealed class PowerupManager : Manager<PowerupManager>
{
    public string[] _powerupIds = [];

    private PowerupData?[] _powerups = [];

    /// <summary>Raised after each activation, whether or not a unit was used.</summary>
    public event Action<PowerupData>? PowerupUsed;

    /// <summary>The resolved powerups, one slot per id; empty where the id names no powerup.</summary>
    public IReadOnlyList<PowerupData?> Powerups => _powerups;

    public void ActivatePowerup(PowerupData? powerup)
    {
        if (powerup == null)
            return;
        powerup.Execute(this);
        EventUtil.InvokeEach(PowerupUsed, powerup, "PowerupManager");
    }

    /// <summary>Resolves the ids against the inventory and gives each powerup its starting grant.</summary>
    public void GetReferences()
    {
        var inventory = ItemHost.Current?.Inventory;
        _powerups = new PowerupData?[_powerupIds.Length];
        for (var i = 0; i < _powerupIds.Length; i++)
            _powerups[i] = inventory?.Find(_powerupIds[i]) as PowerupData;
        foreach (var powerup in _powerups)
            powerup?.Initialize();
    }

    protected override void Start()
    {
        base.Start();
        GetReferences();
    }
}
