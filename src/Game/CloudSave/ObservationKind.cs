namespace Quillmoor.CloudSave;

/// <summary>How the local save's account scope relates to the signed-in player.</summary>
public enum ObservationKind
{
    /// <summary>No player signed in.</summary>
    None = 0,

    /// <summary>The local save has no account scope yet.</summary>
    FirstBind = 1,

    Regular = 2,
    AccountSwitch = 3,
}
