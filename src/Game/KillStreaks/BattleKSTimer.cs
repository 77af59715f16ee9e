namespace Quillmoor.KillStreaks;

/// <summary>
/// The family whose active phase is the plain countdown (radar, jamming). While active it rescans
/// once a second, so bots that spawn later are included; the tick that ends the phase rescans nothing.
/// </summary>
public abstract class BattleKSTimer : BattleKSBase
{
    public const float RescanInterval = 1f;

    private float _rescanTimer;

    /// <summary>Restarts the rescan clock and scans at once.</summary>
    protected void StartScanning()
    {
        _rescanTimer = RescanInterval;
        Rescan();
    }

    protected abstract void Rescan();

    protected override void OnActiveTick(float deltaTime)
    {
        base.OnActiveTick(deltaTime);
        if (State != KillStreakState.Active)
            return;
        _rescanTimer -= deltaTime;
        if (_rescanTimer > 0f)
            return;
        _rescanTimer = RescanInterval;
        Rescan();
    }
}
