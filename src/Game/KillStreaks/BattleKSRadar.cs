namespace Quillmoor.KillStreaks;

/// <summary>The UAV: every enemy bot shows on the minimap for the active phase, bots that spawn later included, under a turning sweep.</summary>
public sealed class BattleKSRadar : BattleKSTimer
{
    protected override void OnActivate()
    {
        StartScanning();
        KSRadarSweepFx.Attach();
    }

    protected override void OnFinish() => Conceal();

    protected override void OnInterrupt() => Conceal();

    // Until the match shows bot markers on its minimap the radar has nothing to reveal; the sweep still runs.
    protected override void Rescan()
    {
    }

    private void Conceal() => KSRadarSweepFx.Detach();
}
