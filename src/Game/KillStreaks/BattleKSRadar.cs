using Quillmoor.Bots;
using Quillmoor.Shooter.Hud;

namespace Quillmoor.KillStreaks;

/// <summary>The UAV: every enemy bot shows on the minimap for the active phase, bots that spawn later included, under a turning sweep.</summary>
public sealed class BattleKSRadar : BattleKSTimer
{
    private readonly List<RadarableObject> _revealed = [];
    // The scan's list, kept so a rescan every second allocates nothing.
    private readonly List<RadarableObject> _scan = [];

    /// <summary>Markers this activation shows now.</summary>
    public IReadOnlyList<RadarableObject> Revealed => _revealed;

    protected override void OnActivate()
    {
        _revealed.Clear();
        StartScanning();
        KSRadarSweepFx.Attach();
    }

    protected override void OnFinish() => Conceal();

    protected override void OnInterrupt() => Conceal();

    /// <summary>Shows each enemy bot's marker not yet shown by this activation, in scene order; teammates never.</summary>
    protected override void Rescan()
    {
        EngineObject.FindObjectsOfType(_scan);
        foreach (var item in _scan)
        {
            if (item.GetComponent<AIAgent>() is not { } agent || agent.IsTeamMate)
                continue;
            // A bot that came back made its marker anew, hidden: show that one too.
            var shown = _revealed.Contains(item);
            if (shown && item.Marker is { activeSelf: true })
                continue;
            if (KSRadarReveal.Show(item, this) && !shown)
                _revealed.Add(item);
        }
        _scan.Clear();
    }

    private void Conceal()
    {
        KSRadarSweepFx.Detach();
        foreach (var item in _revealed)
            KSRadarReveal.Hide(item, this);
        _revealed.Clear();
    }
}
