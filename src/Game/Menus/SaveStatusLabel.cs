using Quillmoor.Engine.Content;
using Quillmoor.Engine.UI;
using Quillmoor.Kernel.Save;

namespace Quillmoor.Menus;

/// <summary>
/// A label that never claims the progress is saved while the last write failed: it shows
/// <see cref="SavedKey"/>'s text (none hides it) and switches to the warning while writes fail.
/// </summary>
public sealed class SaveStatusLabel : Behaviour
{
    public Text? Label { get; set; }

    /// <summary>The text while writes succeed; empty hides the label.</summary>
    public string SavedKey { get; set; } = "";

    private bool? _shownFailing;

    protected override void OnEnable() => _shownFailing = null;

    protected override void Update()
    {
        var failing = AppBase.LastWriteFailed;
        if (Label == null || _shownFailing == failing)
            return;
        _shownFailing = failing;
        var text = failing ? Localization.Get(HubText.SaveFailing) : SavedKey.Length > 0 ? Localization.Get(SavedKey) : "";
        Label.text = text;
        Label.enabled = text.Length > 0;
        if (failing)
            Label.color = HubTheme.Warning;
    }
}
