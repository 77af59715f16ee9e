namespace Quillmoor.Menus;

/// <summary>
/// The settings screen's privacy-options entry: shown only while the consent framework asks for
/// one (a player under a consent regime must be able to change the answer); its button opens the
/// framework's form.
/// </summary>
public sealed class UIPrivacyOptions : Behaviour
{
    /// <summary>The entry's display object, a child so this component keeps running while it is hidden.</summary>
    public GameObject? _entry;

    /// <summary>Who answers for the consent framework; the hub's services unless a test sets its own.</summary>
    public IHubServices? Services { get; set; }

    private IHubServices? Answers => Services ?? UIControl.Instance?.Services;

    protected override void Update()
    {
        if (_entry == null)
            return;
        var required = Answers?.PrivacyOptionsRequired ?? false;
        if (_entry.activeSelf != required)
            _entry.SetActive(required);
    }

    public void OnButtonClick() => Answers?.ShowPrivacyOptionsForm();
}
