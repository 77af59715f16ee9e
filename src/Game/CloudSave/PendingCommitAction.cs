namespace Quillmoor.CloudSave;

/// <summary>What to do with a round asked for while another one ran.</summary>
public enum PendingCommitAction
{
    None = 0,
    StartNow = 1,
    DeferToAnchor = 2,
}
