namespace Quillmoor.CloudSave;

/// <summary>What the boot-time repair of a cut-short account switch found and did.</summary>
public sealed class SwitchRecoveryReport
{
    public SwitchRecoveryOutcome Outcome;
    public string Phase = string.Empty;
    public string? Detail;
}
