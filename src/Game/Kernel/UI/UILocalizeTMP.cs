using Quillmoor.Engine.Content;
using Quillmoor.Engine.UI;

namespace Quillmoor.Kernel.UI;

/// <summary>Puts a localised text into a label; an empty key takes the label's own text as its key.</summary>
public class UILocalizeTMP : Behaviour
{
    private Text? _label;

    public string key { get; set; } = "";

    public bool mStarted { get; private set; }

    /// <summary>Writes a non-empty string into the label.</summary>
    public string value
    {
        set
        {
            if (!string.IsNullOrEmpty(value) && Label is { } label)
                label.text = value;
        }
    }

    private Text? Label => _label ??= GetComponent<Text>();

    protected override void Start()
    {
        mStarted = true;
        OnLocalize();
    }

    protected override void OnEnable()
    {
        if (mStarted)
            OnLocalize();
    }

    public void OnLocalize()
    {
        if (string.IsNullOrEmpty(key))
            key = Label?.text ?? "";
        if (string.IsNullOrEmpty(key))
            return;
        // A missing translation leaves the label as it is.
        var text = Localization.Get(key, warnIfMissing: false);
        if (!string.Equals(text, key, StringComparison.Ordinal) || Localization.Exists(key))
            value = text;
    }
}
