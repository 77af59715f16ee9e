namespace Quillmoor.Services.LiveOperations;

/// <summary>The type-specific data of a live-operations event.</summary>
public sealed class LiveOpsPayload
{
    /// <summary>"discount": a target such as "ks_unlock"; "equipment_challenge": the reward equipment's unique id.</summary>
    public string target = "";

    /// <summary>"discount": item unique ids.</summary>
    public string[] ids = [];

    /// <summary>"discount": percent off.</summary>
    public int percent;

    public LiveOpsGiftItem[] items = [];
    public float multiplier = 1f;
    public string mode = "";

    /// <summary>"offer": the store product the banner sells.</summary>
    public string sku = "";

    public string screen = "";

    /// <summary>"offer": the startup banner's id.</summary>
    public string bannerId = "";

    /// <summary>"offer": banner weight 0..5, −1 unset.</summary>
    public int weight = LiveOps.UnsetOfferWeight;

    /// <summary>"merge_depot": the season number, at least 0.</summary>
    public int season = -1;

    /// <summary>"merge_depot": settlement days 0..14; below 0 means the default of 7.</summary>
    public int settleDays = -1;

    /// <summary>"equipment_challenge": its milestones.</summary>
    public LiveOpsChallengeMilestone[] milestones = [];
}
