using Quillmoor.Kernel.UI;

namespace Quillmoor.CloudSave.UI;

/// <summary>
/// Shows the cloud-save manager's prompts in the popup and, after the profile was replaced,
/// sends the player to a freshly loaded home screen. While disabled, prompts wait in the manager.
/// </summary>
public class CloudConflictPromptListener : Behaviour
{
    public UICloudConflictPopup? _popup;

    /// <summary>The way home after a replaced profile: the root's scene flow, given when the overlay is built.</summary>
    public Action? GoHome { get; set; }

    protected override void OnEnable()
    {
        base.OnEnable();
        CloudSaveManager.OnConflictPrompt += OnPrompt;
        CloudSaveManager.OnProfileReplaced += OnProfileReplaced;
        CloudSaveManager.ReplayPendingFrozenPromptOnActive();
    }

    protected override void OnDisable()
    {
        CloudSaveManager.OnConflictPrompt -= OnPrompt;
        CloudSaveManager.OnProfileReplaced -= OnProfileReplaced;
        CloudSaveManager.OnPromptUiDetachedOnActive();
        base.OnDisable();
    }

    public void OnPrompt(CloudConflictRequest request) => _popup?.Show(request);

    public void OnProfileReplaced() => GoHome?.Invoke();
}
