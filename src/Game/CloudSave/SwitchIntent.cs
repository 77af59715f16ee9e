namespace Quillmoor.CloudSave;

/// <summary>A copy of the unfinished account-switch transaction recorded in the state file.</summary>
public sealed class SwitchIntent
{
    public string PreviousOwner = string.Empty;
    public string TargetOwner = string.Empty;
    public string Phase = string.Empty;
    public int Generation;
}
