using Quillmoor.Engine.Content;

namespace Quillmoor.Engine.UI;

/// <summary>
/// Fills the label on the same object from the localisation table by <see cref="key"/>, again on
/// every language change; with <see cref="localize"/> off the label keeps whatever text it was given.
/// </summary>
public sealed class LocalizedText : UIBehaviour
{
    private string _key = "";
    private bool _localize = true;
    [NonSerialized] private LocalizationCatalog? _catalog;

    public string key
    {
        get => _key;
        set
        {
            _key = value ?? "";
            Refresh();
        }
    }

    public bool localize
    {
        get => _localize;
        set
        {
            _localize = value;
            Refresh();
        }
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        _catalog = Localization.Current;
        _catalog.LanguageChanged += OnLanguageChanged;
        Refresh();
    }

    protected override void OnDisable()
    {
        if (_catalog != null)
            _catalog.LanguageChanged -= OnLanguageChanged;
        _catalog = null;
        base.OnDisable();
    }

    private void OnLanguageChanged(string oldLanguage, string newLanguage) => Refresh();

    private void Refresh()
    {
        if (!_localize || _key.Length == 0 || !isActiveAndEnabled)
            return;
        var label = GetComponent<Text>();
        if (label != null)
            label.text = (_catalog ?? Localization.Current).Get(_key);
    }
}
